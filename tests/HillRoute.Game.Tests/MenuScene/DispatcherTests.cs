/*
 * Checks what a button press does in the menu scene: the shrink and click sound given at once, and
 * the action that follows later. The dispatcher takes its action from the name passed to
 * StringName, while the feedback goes to the UI's selected object, so a test can pair any name
 * with any button. The hold test goes through simulated touch instead.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.MenuScene;

/// <summary>The named-button dispatcher and the press-and-hold effect, on the menu's own buttons.</summary>
[Collection(GameStatics.Name)]
public sealed class DispatcherTests
{
    private static float ScaleOf(MenuFixture menu, string name) => menu.Find(name).Transform.LocalScale.X;

    [Fact]
    public void Play_shrinks_the_button_and_clicks_at_once_snaps_it_back_at_0_1_s_and_opens_the_garage_at_0_2_s()
    {
        using var menu = new MenuFixture().Settled();
        var effects = menu.EffectsSounding;

        // The menu's own play button goes to the level selection; a button named "Play" goes to the garage.
        menu.World.Ui.SelectedObject = menu.Find("SettingsOpen");
        menu.Dispatcher.StringName("Play");
        Assert.Equal(effects + 1, menu.EffectsSounding);

        // Frames of 1/60 s: 5 frames is 0.083 s, 7 is 0.117 s, 11 is 0.183 s and 12 is 0.2 s.
        menu.Host.RunFrames(5);
        Assert.True(ScaleOf(menu, "SettingsOpen") < 0.95f);
        menu.Host.RunFrames(2);
        Assert.Equal(1f, ScaleOf(menu, "SettingsOpen"));
        menu.Host.RunFrames(4);
        Assert.Equal("MenuPage", menu.ShownPage);
        menu.Host.RunFrame();
        Assert.Equal("UpgradePage", menu.ShownPage);
    }

    /// <summary>
    /// The look at 0.05 s falls before the scale snaps back at 0.1 s. The extra second then
    /// outlasts the 0.2 s dispatch delay, so a page change would have happened by the end.
    /// </summary>
    [Fact]
    public void A_name_not_in_the_table_gives_the_press_feedback_and_nothing_else()
    {
        using var menu = new MenuFixture().Settled();
        var effects = menu.EffectsSounding;
        menu.World.Ui.SelectedObject = menu.Find("SettingsOpen");

        menu.Dispatcher.StringName("NoSuchButton");
        menu.Host.Advance(0.05);
        Assert.True(ScaleOf(menu, "SettingsOpen") < 1f);
        Assert.Equal(effects + 1, menu.EffectsSounding);
        menu.Host.Advance(1);

        Assert.Equal(1f, ScaleOf(menu, "SettingsOpen"));
        Assert.Equal("MenuPage", menu.ShownPage);
    }

    /// <summary>
    /// Waits far beyond the dispatch delay, so a late scene change would be caught as well.
    /// </summary>
    [Fact]
    public void Home_in_the_menu_scene_has_no_level_to_leave_and_does_nothing()
    {
        using var menu = new MenuFixture().Settled();

        menu.Dispatcher.StringName("Home");
        menu.Host.Advance(5);

        Assert.Equal(SceneNames.MainMenu, menu.World.Scenes.Current!.Name);
        Assert.Equal("MenuPage", menu.ShownPage);
    }

    [Fact]
    public void A_button_held_for_seconds_shrinks_once_and_a_release_restores_it_once()
    {
        using var menu = new MenuFixture().Settled();
        var exit = menu.Find("ExitButton");

        menu.World.Input.Simulated.Press(0, MenuFixture.Centre(exit));
        menu.Host.Advance(3);
        Assert.Equal(0.9f, exit.Transform.LocalScale.X, 3);
        // No tween is left on the button after 3 s of holding, so the shrink has ended and is not
        // being restarted from frame to frame.
        Assert.Equal(0, menu.World.Tweens.CountOn(exit));

        menu.World.Input.Simulated.Release(0);
        menu.Host.RunFrames(2);
        // Exactly 1 with no tween running: two frames after the release the restoring is already
        // over.
        Assert.Equal(1f, exit.Transform.LocalScale.X);
        Assert.Equal(0, menu.World.Tweens.CountOn(exit));
    }
}
