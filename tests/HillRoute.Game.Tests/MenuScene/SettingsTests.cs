/*
 * Opens the settings page as a player would, taps its switches and checks the result in the
 * button's picture or text, in the stored preferences and in the audio, the window or the level.
 * AtSettings builds the fixture, settles it and opens the page. Tests of stored values fill a
 * MemoryPreferenceStore before that, since the page shows what it finds there. The sound switch
 * acts on the master volume alone, while the music, effects, full-screen and frame-rate settings
 * are kept in the preferences.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.MenuScene;

/// <summary>The settings page: the sound switch on the master volume, never stored, and the desktop's stored extras.</summary>
[Collection(GameStatics.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// The fixture is returned open, with the settings page showing; the caller owns it and must
    /// dispose it.
    /// </summary>
    private static MenuFixture AtSettings(IPreferenceStore? store = null)
    {
        var menu = new MenuFixture(store).Settled();
        menu.TapAndSettle("SettingsOpen");
        return menu;
    }

    private static SettingsZavik Settings => SettingsZavik._instance!;

    [Fact]
    public void The_first_opening_switches_sound_on_and_two_presses_come_back_to_on()
    {
        using var menu = AtSettings();
        Assert.Same(MenuIcons.SoundOn, Settings.soundBtn!.Picture);
        Assert.Equal(1f, menu.World.Audio.MasterVolume);

        menu.TapAndSettle("Sound");
        Assert.Same(MenuIcons.SoundOff, Settings.soundBtn.Picture);
        Assert.Equal(0f, menu.World.Audio.MasterVolume);
        menu.TapAndSettle("Sound");

        Assert.Same(MenuIcons.SoundOn, Settings.soundBtn.Picture);
        Assert.Equal(1f, menu.World.Audio.MasterVolume);
    }

    [Fact]
    public void Sound_switched_off_stays_off_through_a_level_and_back_until_the_settings_page_is_opened_again()
    {
        using var menu = AtSettings();
        menu.TapAndSettle("Sound");
        menu.World.Scenes.LoadNow(SceneNames.InGame);
        menu.Host.Advance(1);
        // Loading the level must not touch the master volume, so the 0 set by the switch is still
        // there.
        Assert.Equal(0f, menu.World.Audio.MasterVolume);

        menu.World.Scenes.LoadNow(SceneNames.MainMenu);
        menu.Host.Advance(2);
        Assert.Equal(0f, menu.World.Audio.MasterVolume);
        // Opening the page turns the sound on again, which is why a muted volume goes back to 1
        // here without a press of the switch.
        menu.TapAndSettle("SettingsOpen");

        Assert.Equal(1f, menu.World.Audio.MasterVolume);
    }

    [Fact]
    public void The_sound_switch_writes_no_preference()
    {
        var store = new MemoryPreferenceStore();
        using var menu = AtSettings(store);
        // Taken after the page has opened, so that keys written by the menu's start do not count
        // against the switch.
        var before = store.LoadAll().Keys.ToHashSet();

        menu.TapAndSettle("Sound");

        Assert.Equal(before, store.LoadAll().Keys.ToHashSet());
    }

    /// <summary>
    /// With nothing stored the volume starts at 100: one step down gives 90, and three up stay at
    /// 100. From 40, six steps down stop at 0. A stored value out of range is brought into it
    /// before the step, so 250 counts as 100 and gives 90, and -30 counts as 0 and gives 10.
    /// </summary>
    [Theory]
    [InlineData(null, -1, 90)]
    [InlineData(null, 3, 100)]
    [InlineData(40, -6, 0)]
    [InlineData(250, -1, 90)]
    [InlineData(-30, 1, 10)]
    public void Volumes_step_by_ten_within_0_and_100_are_stored_and_reach_the_players(int? stored, int steps, int expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored is { } value)
        {
            store.Write(DesktopSettings.MusicVolumeKey, PreferenceValue.Of(value));
            store.Write(DesktopSettings.EffectsVolumeKey, PreferenceValue.Of(value));
        }
        using var menu = AtSettings(store);

        // The sign of steps picks the button and its size the number of taps; both volumes get the
        // same taps, so one expected value serves for both.
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            menu.Tap(steps < 0 ? "MusicDown" : "MusicUp");
            menu.Tap(steps < 0 ? "EffectsDown" : "EffectsUp");
        }

        Assert.Equal(expected, menu.World.Prefs.GetInt(DesktopSettings.MusicVolumeKey));
        Assert.Equal(expected, menu.World.Prefs.GetInt(DesktopSettings.EffectsVolumeKey));
        // Preferences hold whole percents and the players take 0 to 1, so 90 arrives as 0.9.
        Assert.Equal(expected / 100f, menu.Music.Volume, 3);
        Assert.Equal(expected / 100f, SoundManager.Instance.EffectsVolume, 3);
        Assert.Equal($"{expected} %", menu.Find("MusicValue").Get<UiText>()!.Text);
    }

    [Fact]
    public void The_full_screen_switch_is_stored_and_asks_the_window_for_it()
    {
        var store = new MemoryPreferenceStore();
        using (var menu = AtSettings(store))
        {
            menu.Tap("FullScreen");
            Assert.True(menu.World.App.FullScreen);
            Assert.Equal("On", menu.Find("FullScreen").GetInChildren<UiText>()!.Text);
        }
        // A second start over the same store shows that the choice was stored and not just passed
        // to the window.
        using var again = new MenuFixture(store);
        Assert.True(DesktopSettings.FullScreen(again.World.Prefs));
    }

    /// <summary>
    /// Nothing stored and 0 both mean off, 1 means on, and each press flips the state; two presses
    /// from an empty store therefore end at off.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true)]
    [InlineData(null, 2, false)]
    [InlineData(1, 1, false)]
    [InlineData(0, 1, true)]
    public void The_frame_rate_switch_is_stored_and_the_level_shows_the_frame_rate_by_it(int? stored, int presses, bool shown)
    {
        var store = new MemoryPreferenceStore();
        if (stored is { } value) store.Write(InGameGuidance.ShowFpsKey, PreferenceValue.Of(value));
        using var menu = AtSettings(store);
        Assert.Equal(stored == 1 ? "On" : "Off", menu.Find("ShowFps").GetInChildren<UiText>()!.Text);

        for (var i = 0; i < presses; i++) menu.Tap("ShowFps");

        Assert.Equal(shown ? "On" : "Off", menu.Find("ShowFps").GetInChildren<UiText>()!.Text);
        menu.World.Scenes.LoadNow(SceneNames.InGame);
        menu.Host.Advance(0.5);
        // The level has the frame-rate object just when the switch is on, so its presence is the
        // test, not its text.
        Assert.Equal(shown, menu.World.Find(InGameGuidance.FpsName) != null);
    }
}
