/*
 * Covers three promotions of the main menu: the more-games web page, the LCMoreGames panel in the
 * corner and the share button. PromoFixture brings the game to the menu, and its OpenedLinks, read
 * from the log, shows where a tap led. The page tests check that the web view and the bridge's
 * showWebView flag change together. The panel tests move between menu and level selection with
 * PageHandler and step the clock around the panel's delay.
 */
using HillRoute.Engine;
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Promo;

/// <summary>The studio's more-games web page over the main menu, its games, and the menu's own more-games corner.</summary>
[Collection(GameStatics.Name)]
public class MoreGamesPageTests
{
    [Fact]
    public void The_more_games_button_opens_the_page_with_the_configurations_games_and_the_back_key_closes_it_first()
    {
        using var game = new PromoFixture(configure: m =>
        {
            PromoFixture.Configured(m);
            m.ExitLink = "";
        });
        game.PressMoreGames();

        var page = game.WebView.Showing!;
        Assert.Equal(WebViewPageKind.MoreGames, page.Kind);
        Assert.Equal(PromoFixture.MoreGamesPage, page.Address);
        // Compares the sequences in order, so the page must list the games as the configuration
        // does.
        Assert.Equal(game.Manager.MgImgList, page.Games.Select(g => g.Picture));
        Assert.True(game.Bridge.showWebView);

        // No exit link: the back key still closes the page rather than open the pop-up under it.
        game.Back();
        Assert.Null(game.WebView.Showing);
        Assert.False(game.Bridge.showWebView);
        Assert.False(game.ExitPopUp.IsOpen);
    }

    [Fact]
    public void A_game_on_the_page_opens_its_store_page_through_the_message_back_or_its_web_link_directly()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.PressMoreGames();

        foreach (var tile in game.WebView.Showing!.Tiles) game.Click(tile);
        Assert.Equal([
            "https://apps.hillroute.example/store/apps/details?id=com.morvell.citybus",
            "https://apps.hillroute.example/store/apps/details?id=com.morvell.offroad",
            "https://studio.hillroute.example/",
        ], game.OpenedLinks);
        Assert.NotNull(game.WebView.Showing);
    }

    [Fact]
    public void Closing_the_page_by_its_own_button_tells_the_game()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.PressMoreGames();

        game.Click(game.WebView.Showing!.CloseButton);
        Assert.Null(game.WebView.Showing);
        Assert.False(game.Bridge.showWebView);
        game.Back();
        // Back reaches the exit page only if the game knows the web page is gone; otherwise the
        // press would be spent on closing it.
        Assert.Equal(WebViewPageKind.Exit, game.WebView.Showing?.Kind);
    }

    [Fact]
    public void The_next_game_shows_beside_each_showing_of_the_main_menu_once_it_is_out_of_black_and_goes_with_it()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        var panel = LCMoreGames.instance!;
        // The fixture waits two seconds beyond the menu's own wait, so the first game, slot 0, is
        // already up here.
        var shown = new List<int> { panel.MGList.FindIndex(e => e.ActiveSelf) };
        Assert.True(panel.IsShowing);

        for (var visit = 0; visit < 2; visit++)
        {
            PageHandler._instance!.Open_LevelSelection();
            game.Host.RunFrames(2);
            Assert.False(panel.IsShowing);
            PageHandler._instance.Open_Menu();
            // 0.9 s is still too early and 1.1 s is enough, and the delay starts afresh on each
            // return to the menu.
            game.Host.Advance(0.9);
            Assert.False(panel.IsShowing);
            game.Host.Advance(0.2);
            Assert.True(panel.IsShowing);
            shown.Add(panel.MGList.FindIndex(e => e.ActiveSelf));
        }
        // Slot 0 comes from the fixture's first menu, 1 and 2 from the two visits in the loop.
        Assert.Equal([0, 1, 2], shown);
    }

    [Fact]
    public void A_main_menu_left_before_its_game_showed_does_not_count_that_game_as_shown()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        var panel = LCMoreGames.instance!;
        var pages = PageHandler._instance!;
        pages.Open_LevelSelection();
        game.Host.RunFrames(2);
        pages.Open_Menu();
        // 0.3 s is short of the delay, so the menu is left before slot 1 appears.
        game.Host.Advance(0.3);
        pages.Open_LevelSelection();
        game.Host.RunFrames(2);
        pages.Open_Menu();

        game.Host.Advance(1.5);
        Assert.True(panel.IsShowing);
        // Slot 1 is still next; a count taken on opening the menu rather than on showing the game
        // would give 2.
        Assert.Equal(1, panel.MGList.FindIndex(e => e.ActiveSelf));
    }

    [Fact]
    public void The_share_button_hands_the_share_link_to_the_platform()
    {
        using var game = new PromoFixture();
        game.World.FindFirst<UIInputHandler>()!.StringName("Share");
        game.Host.Advance(1);
        Assert.Equal(game.Manager.ShareUrl, game.WebView.LastShared);
    }
}
