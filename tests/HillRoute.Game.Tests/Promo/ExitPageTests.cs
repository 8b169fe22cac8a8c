using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Promo;

/// <summary>The back key on the main menu: the studio's exit page when online with one, the game's own pop-up otherwise.</summary>
[Collection(GameStatics.Name)]
public class ExitPageTests
{
    /// <summary>
    /// The exit page needs both conditions, so each of the last two rows takes away just one: first
    /// the link, then the connection.
    /// </summary>
    [Theory]
    [InlineData(true, PromoFixture.ExitPage, true)]
    [InlineData(true, "", false)]
    [InlineData(false, PromoFixture.ExitPage, false)]
    public void The_back_key_opens_the_exit_page_only_online_with_an_exit_link_and_a_second_press_closes_what_it_opened(bool online, string exitLink, bool exitPage)
    {
        using var game = new PromoFixture(online: online, configure: m => m.ExitLink = exitLink);

        game.Back();
        // With no page showing, the left side is null and compares as false, so one assertion
        // serves all rows.
        Assert.Equal(exitPage, game.WebView.Showing?.Kind == WebViewPageKind.Exit);
        Assert.Equal(exitPage, game.Bridge.showExitView);
        Assert.Equal(!exitPage, game.ExitPopUp.IsOpen);
        if (exitPage) Assert.Equal(PromoFixture.ExitPage, game.WebView.Showing!.Address);

        game.Back();
        Assert.Null(game.WebView.Showing);
        Assert.False(game.ExitPopUp.IsOpen);
        Assert.False(game.Bridge.showExitView);
        // The second press only closes what the first opened; it must not count as a wish to quit.
        Assert.False(game.World.App.QuitRequested);
    }

    [Fact]
    public void Offline_without_a_configuration_the_menu_shows_no_promotion_and_the_back_key_keeps_the_games_own_pop_up()
    {
        using var game = new PromoFixture(online: false);
        // Three seconds is well past the delay of about a second with which the menu ad and the
        // game panel come up, so their absence is not just a matter of timing.
        game.Host.Advance(3);
        Assert.False(MenuAdPage.instance!.IsShowing);
        Assert.False(LCMoreGames.instance!.IsShowing);
        Assert.True(SocialBtnsController.instance!.IsFoundPossibility);

        game.Back();
        Assert.True(game.ExitPopUp.IsOpen);
        Assert.Null(game.WebView.Showing);
    }

    [Fact]
    public void The_exit_pages_exit_button_leaves_the_game_through_the_message_back()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.Back();

        // Click runs two frames after the press, which leaves time for the page's message to reach
        // the game.
        game.Click(game.WebView.Showing!.ExitButton!);
        Assert.True(game.World.App.QuitRequested);
    }

    [Fact]
    public void On_the_keyboard_escape_opens_the_exit_page_and_enter_leaves()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.Back();
        // Enter works without moving the focus first because the exit page opens with its exit
        // button focused.
        game.World.Input.Simulated.KeyDown(HillRoute.Engine.Key.Enter);
        game.Host.RunFrame();
        game.World.Input.Simulated.KeyUp(HillRoute.Engine.Key.Enter);
        game.Host.RunFrames(2);
        Assert.True(game.World.App.QuitRequested);
    }

    [Fact]
    public void Staying_on_the_exit_page_closes_it_and_tells_the_game_so_the_next_back_key_opens_it_again()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.Back();

        game.Click(game.WebView.Showing!.CloseButton);
        Assert.Null(game.WebView.Showing);
        Assert.False(game.Bridge.showExitView);
        // If showExitView had stayed set, the game would still believe the page open and this
        // press would not bring it back.
        game.Back();
        Assert.Equal(WebViewPageKind.Exit, game.WebView.Showing?.Kind);
        Assert.False(game.World.App.QuitRequested);
    }

    [Fact]
    public void The_main_menus_exit_button_goes_the_same_way_as_the_back_key()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        game.Click(game.World.Find("ExitButton")!.Get<HillRoute.Engine.UiButton>()!);
        Assert.Equal(WebViewPageKind.Exit, game.WebView.Showing?.Kind);
        Assert.False(game.ExitPopUp.IsOpen);
    }

    [Fact]
    public void The_back_key_closes_the_menu_ad_over_the_main_menu_before_anything_else()
    {
        // The fixture runs this after the first scene's frame but before the wait for the menu, so
        // the picture is in place when the menu opens.
        using var game = new PromoFixture(configure: m =>
        {
            PromoFixture.Configured(m);
            m.menuAdImg = PromoPictures.Plain(120);
        });
        Assert.True(MenuAdPage.instance!.IsShowing);

        game.Back();
        // An exit link is configured, so the two checks that follow prove that one press closes
        // the ad and goes no further.
        Assert.False(MenuAdPage.instance.IsShowing);
        Assert.Null(game.WebView.Showing);
        Assert.False(game.ExitPopUp.IsOpen);
    }

    [Fact]
    public void Under_a_full_screen_ad_the_back_key_does_nothing_on_the_menu()
    {
        using var game = new PromoFixture(configure: PromoFixture.Configured);
        // Pausing the app stands in for the full-screen ad; the same configuration opens the exit
        // page when not paused.
        game.World.App.SetPaused(true);
        game.Back();
        Assert.Null(game.WebView.Showing);
        Assert.False(game.ExitPopUp.IsOpen);
    }
}
