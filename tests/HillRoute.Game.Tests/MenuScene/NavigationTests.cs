/*
 * Drives the menu scene with simulated keys and pad buttons and checks which button has the focus
 * and which page shows. Each test builds its own MenuFixture, sends input through it and reads the
 * focus from the ButtonNavigator in the fixture's world. Three tests settle the fixture first; the
 * last starts from a static win flag instead and travels through a level and back. The shared
 * GameStatics collection keeps tests that touch the game's statics from running in parallel.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.MenuScene;

/// <summary>Keyboard and pad driving of the menu's buttons: focus moves only to buttons a finger could reach.</summary>
[Collection(GameStatics.Name)]
public sealed class NavigationTests
{
    private static ButtonNavigator Navigator(MenuFixture menu) => menu.World.FindFirst<ButtonNavigator>()!;

    [Fact]
    public void Tab_goes_through_the_main_menu_in_reading_order_and_enter_presses()
    {
        using var menu = new MenuFixture().Settled();

        var seen = new List<string>();
        // Eight buttons take the focus, so the ninth Tab shows the wrap from ExitButton back to
        // PlayButton.
        for (var i = 0; i < 9; i++)
        {
            menu.Key(Key.Tab);
            seen.Add(Navigator(menu).Focused!.Name);
        }
        Assert.Equal(["PlayButton", "RateUsButton", "SettingsOpen", "AchievementsButton", "MoreGames", "LeaderboardButton", "FacebookBtn", "ExitButton", "PlayButton"], seen);
        Assert.True(Navigator(menu).ring!.Object.ActiveSelf);

        menu.Key(Key.Enter);
        Assert.Equal("LevelSelectionPage", menu.ShownPage);
    }

    [Fact]
    public void The_pad_moves_the_focus_with_its_cross_and_presses_with_its_lower_button()
    {
        using var menu = new MenuFixture().Settled();
        var pad = menu.World.Input.Simulated;
        pad.ConnectGamepad(0);
        // One frame runs with the button down and one with it up, so two DPadDown calls in a row
        // count as two presses.
        void Button(GamepadButton button)
        {
            pad.SetButton(0, button, true);
            menu.Host.RunFrame();
            pad.SetButton(0, button, false);
            menu.Host.RunFrame();
        }

        Button(GamepadButton.DPadDown);
        Assert.Equal("PlayButton", Navigator(menu).Focused!.Name);
        Button(GamepadButton.DPadDown);
        Assert.Equal("SettingsOpen", Navigator(menu).Focused!.Name);
        Button(GamepadButton.FaceDown);
        menu.Host.Advance(0.3);

        Assert.Equal("SettingsPage", menu.ShownPage);
    }

    [Fact]
    public void While_the_exit_pop_up_is_open_only_its_buttons_take_the_focus()
    {
        using var menu = new MenuFixture().Settled();
        menu.Key(Key.Escape);
        menu.Host.Advance(1.2);

        var seen = new HashSet<string>();
        // Four Tabs outnumber the two pop-up buttons, so a focus that strayed to the page behind
        // would add a third name to the set.
        for (var i = 0; i < 4; i++)
        {
            menu.Key(Key.Tab);
            seen.Add(Navigator(menu).Focused!.Name);
        }

        Assert.Equal(["NoButton", "YesButton"], seen.Order());
    }

    [Fact]
    public void Home_from_a_level_after_a_win_and_a_replay_leads_to_the_main_menu()
    {
        var store = new MemoryPreferenceStore();
        // The flag is set before the fixture is built, and resetStatics is false, so that the
        // menu's start still finds the win.
        LevelComplete.isLevelComplete = true;
        using var menu = new MenuFixture(store, resetStatics: false);
        Assert.Equal("LevelSelectionPage", menu.ShownPage);

        menu.World.Scenes.LoadNow(SceneNames.InGame);
        menu.Host.Advance(2);
        GameManager._instance!.PauseClick();
        GameManager._instance.HomeClick();
        menu.Host.Advance(0.5);

        Assert.Equal(SceneNames.MainMenu, menu.World.Scenes.Current!.Name);
        Assert.Equal("MenuPage", menu.ShownPage);
    }
}
