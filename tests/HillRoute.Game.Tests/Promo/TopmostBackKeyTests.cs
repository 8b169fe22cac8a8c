/*
 * Presses back while something lies over the main menu and checks that the press stops there.
 * PromoFixture starts the menu with its web view, bridge and exit pop-up, and with the games
 * service where a test asks for it. Each test opens one panel, presses back, then checks both the
 * panel and everything beneath it.
 */
using HillRoute.Game.Tests.Controls;
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Promo;

/// <summary>
/// The back key over the main menu goes to the topmost panel only: a test service's panel or a reward pop-up that
/// closes on it leaves the menu as it was, with neither the exit page nor the exit pop-up opened by the same press.
/// </summary>
[Collection(GameStatics.Name)]
public class TopmostBackKeyTests
{
    /// <summary>
    /// Crosses every way of going back with the three panels, so a new entry in BackPress.Ways is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<string, string> Panels()
    {
        var cases = new TheoryData<string, string>();
        foreach (var way in BackPress.Ways)
        foreach (var panel in (string[])["sign-in", "achievements", "leaderboard"])
            cases.Add(panel, way);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Going_back_on_a_test_services_panel_closes_only_the_panel(string panel, string way)
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured, gamesService: true);
        var games = game.Games!;
        Assert.NotNull(games.SignInShowing);
        // The sign-in panel is already up at the start. The other two panels are reached only by
        // signing in first, which also clears it out of the way.
        if (panel != "sign-in")
        {
            games.SignInShowing!.Type("Mara");
            games.SignInShowing!.Confirm();
            game.Host.RunFrames(2);
            if (panel == "achievements") game.Manager.ShowAchievements();
            else game.Manager.ShowLeaderBoards();
            game.Host.RunFrames(2);
            Assert.NotNull(games.Showing);
        }

        game.Back(way);

        Assert.Null(games.Showing);
        Assert.Null(game.WebView.Showing);
        Assert.False(game.Bridge.showExitView);
        Assert.False(game.ExitPopUp.IsOpen);
        Assert.Equal("MenuPage", PageHandler._instance!.ShownPage?.Name);

        // With the panel gone, the same key now reaches the menu and opens the exit page, so the
        // first press was used up and the key still works.
        game.Back(way);
        Assert.Equal(WebViewPageKind.Exit, game.WebView.Showing?.Kind);
    }

    /// <summary>
    /// The close buttons of the coins and sharing pop-ups come late, so Escape does nothing after 1
    /// second and closes them after 3.5. The rating pop-up can already be closed after 1 second.
    /// </summary>
    [Theory]
    [InlineData("coins added", 1.0, false)]
    [InlineData("coins added", 3.5, true)]
    [InlineData("rating", 1.0, true)]
    [InlineData("sharing", 1.0, false)]
    [InlineData("sharing", 3.5, true)]
    public void Escape_on_a_reward_pop_up_presses_its_own_close_once_that_shows_and_never_reaches_the_menu(string popUp, double after, bool closes)
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        Func<bool> open = popUp switch
        {
            "coins added" => () => CoinsAddedPopUp.instance!.IsOpen,
            "rating" => () => RatePage.instance!.IsOpen,
            _ => () => SharePage.instance!.IsOpen,
        };
        if (popUp == "coins added") CallbacksController.instance!.AddCoins(200, AdManager.RewardDescType.Rating, AdManager.RewardType.Coins);
        else if (popUp == "rating") game.Manager.ShowRatePopUp();
        else game.Manager.ShowSharePopUp();
        game.Host.Advance(after);
        Assert.True(open());

        game.Back();

        Assert.Equal(!closes, open());
        Assert.Null(game.WebView.Showing);
        Assert.False(game.ExitPopUp.IsOpen);
        // Closing the rating pop-up with Escape must not count as having rated; an absent key
        // reads as "false" here.
        Assert.Equal("false", game.World.Prefs.GetString(RatePage.IsRatedKey, "false"));
    }
}
