/*
 * Checks that the promotional pages can be worked without a pointer, by following the focused
 * button of each ButtonNavigator. The web pages and the menu's corner game run on PromoFixture,
 * which has key and pad presses of its own; the menu ad runs on AdsFixture and uses Tap. Each test
 * moves the focus, confirms and then looks at the opened links, the page showing or the quit
 * request.
 */
using HillRoute.Engine;
using HillRoute.Game.Tests.Ads;
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Promo;

/// <summary>The test web pages and the menu ad on the keyboard and the pad, as the game's own pages are; Escape stays the back key.</summary>
[Collection(GameStatics.Name)]
public class PromoKeyboardTests
{
    [Fact]
    public void On_the_more_games_page_the_keys_and_the_pad_reach_every_game_and_escape_still_closes_the_page()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.PressMoreGames();
        var page = game.WebView.Showing!;
        Assert.Same(page.CloseButton, page.Navigator.Focused);

        // Tab goes from the close button to tile 0 and Right to tile 1, which Enter opens. The pad
        // then carries on from the same focus to tile 2, so the links are those of the second and
        // third games.
        game.Press(Key.Tab);
        Assert.Same(page.Tiles[0], page.Navigator.Focused);
        game.Press(Key.Right);
        game.Press(Key.Enter);
        game.Press(GamepadButton.DPadRight);
        game.Press(GamepadButton.FaceDown);
        Assert.Equal(["https://apps.hillroute.example/store/apps/details?id=com.morvell.offroad", "https://studio.hillroute.example/"], game.OpenedLinks);
        Assert.True(page.Navigator.ring!.Object.ActiveSelf);

        game.Back();
        Assert.Null(game.WebView.Showing);
        Assert.False(game.ExitPopUp.IsOpen);
        // The press that closed the web page must not also act on the menu under it.
        Assert.Equal("MenuPage", PageHandler._instance!.ShownPage?.Name);
    }

    [Fact]
    public void On_the_exit_page_enter_leaves_at_first_and_stays_once_the_focus_moved_to_stay()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.Back();
        var page = game.WebView.Showing!;
        Assert.Same(page.ExitButton, page.Navigator.Focused);

        game.Press(Key.Right);
        Assert.Same(page.CloseButton, page.Navigator.Focused);
        // Enter acts on the focused button, so after one step to the right it stays in the game
        // instead of quitting.
        game.Press(Key.Enter);

        Assert.Null(game.WebView.Showing);
        Assert.False(game.Bridge.showExitView);
        Assert.False(game.World.App.QuitRequested);
    }

    [Fact]
    public void The_studio_game_beside_the_main_menu_is_reached_by_tab_and_enter_opens_it()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.Host.Advance(1.5);
        var navigator = game.World.Find("MainMenu")!.Get<ButtonNavigator>()!;
        var entry = LCMoreGames.instance!.MGList.Single(e => e.ActiveSelf);

        // The limit of 20 presses turns an unreachable entry into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 20 && navigator.Focused?.Object != entry; i++) game.Press(Key.Tab);
        Assert.Same(entry, navigator.Focused?.Object);
        game.Press(Key.Enter);

        // The link is looked up by the entry's own index, so the test holds whichever game is
        // showing.
        Assert.Equal([game.Manager.MgLinkToList[LCMoreGames.instance.MGList.IndexOf(entry)]], game.OpenedLinks);
    }

    [Fact]
    public void The_menu_ad_takes_the_focus_over_the_menu_and_enter_on_its_close_closes_it()
    {
        using var ads = new AdsFixture(beforeStart: prefs => prefs.SetString("IsGotWelcomeGift", "true"));
        ads.Manager.menuAdImg = PromoPictures.Plain(200, 16, 9);
        MenuAdPage.instance!.SetMenuAdTexture();
        ads.Manager.OpenMenuScene(0, true);
        // Four seconds covers both the ad's delay and the later growth of its close button.
        ads.Host.Advance(4);
        var page = MenuAdPage.instance!;
        Assert.True(page.IsShowing);
        var navigator = page.Object.Get<ButtonNavigator>()!;

        var seen = new HashSet<string>();
        // Three presses over two buttons go round at least once, so a focus that escaped to the
        // menu behind would add another name to the set.
        for (var i = 0; i < 3; i++)
        {
            Tap(ads, Key.Tab);
            seen.Add(navigator.Focused!.Name);
        }
        Assert.Equal(["Close", "MenuAdImg"], seen.Order());
        while (navigator.Focused!.Name != "Close") Tap(ads, Key.Tab);
        Tap(ads, Key.Enter);

        Assert.False(page.IsShowing);
        Assert.Empty(ads.OpenedLinks);
    }

    /// <summary>
    /// The key is released and a frame run before returning, so that repeated calls count as
    /// separate presses.
    /// </summary>
    private static void Tap(AdsFixture ads, Key key)
    {
        ads.World.Input.Simulated.KeyDown(key);
        ads.Host.RunFrame();
        ads.World.Input.Simulated.KeyUp(key);
        ads.Host.RunFrame();
    }
}
