using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Promo;

/// <summary>
/// The back key over the main menu goes to the topmost panel only: a test service's panel that closes on it leaves
/// the menu as it was, with neither the exit page nor the exit pop-up opened by the same press.
/// </summary>
[Collection(GameStatics.Name)]
public class TopmostBackKeyTests
{
    public static TheoryData<string> Panels => new() { "sign-in", "achievements", "leaderboard" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_on_a_test_services_panel_closes_only_the_panel(string panel)
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured, gamesService: true);
        var games = game.Games!;
        Assert.NotNull(games.SignInShowing);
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

        game.Back();

        Assert.Null(games.Showing);
        Assert.Null(game.WebView.Showing);
        Assert.False(game.Bridge.showExitView);
        Assert.False(game.ExitPopUp.IsOpen);
        Assert.Equal("MenuPage", PageHandler._instance!.ShownPage?.Name);

        game.Back();
        Assert.Equal(WebViewPageKind.Exit, game.WebView.Showing?.Kind);
    }
}
