using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The desktop rows of the settings page: the full-screen and frame-rate switches and the music and effects volumes, shown as
/// they are stored each time the page opens and changed by their buttons.
/// </summary>
public sealed class DesktopSettingsPage : Component
{
    public UiText? fullScreenText, fpsText;
    public UiText? musicText, effectsText;
    public UiImage? musicBar, effectsBar;

    protected override void OnEnable() => Refresh();

    public void ToggleFullScreen()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        DesktopSettings.SetFullScreen(World, !World.App.FullScreen);
        Refresh();
    }

    public void ToggleFps()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        DesktopSettings.SetShowFps(World, !DesktopSettings.ShowFps(World.Prefs));
        Refresh();
    }

    public void StepMusic(int steps) => Step(DesktopSettings.MusicVolumeKey, steps);

    public void StepEffects(int steps) => Step(DesktopSettings.EffectsVolumeKey, steps);

    private void Step(string key, int steps)
    {
        DesktopSettings.StepVolume(World, key, steps);
        // After the change, so the click is heard at the new effects volume.
        LevelSound.Play(LevelSound.ButtonClick);
        Refresh();
    }

    private void Refresh()
    {
        var prefs = World.Prefs;
        if (fullScreenText != null) fullScreenText.Text = World.App.FullScreen ? "On" : "Off";
        if (fpsText != null) fpsText.Text = DesktopSettings.ShowFps(prefs) ? "On" : "Off";
        Show(musicText, musicBar, DesktopSettings.MusicVolume(prefs));
        Show(effectsText, effectsBar, DesktopSettings.EffectsVolume(prefs));
    }

    private static void Show(UiText? text, UiImage? bar, int volume)
    {
        if (text != null) text.Text = volume.ToString(CultureInfo.InvariantCulture) + " %";
        if (bar != null) bar.FillAmount = volume / (float)DesktopSettings.MaximumVolume;
    }
}
