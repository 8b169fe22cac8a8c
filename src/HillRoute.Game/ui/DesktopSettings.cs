using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The desktop's own settings, kept in the preference store: full screen, and the music and effects volumes in
/// steps of ten from 0 to 100. They sit beneath the sound switch, which still silences everything through the
/// master volume. A stored value out of range (a hand-edited store) is read as the nearest allowed one.
/// </summary>
public static class DesktopSettings
{
    public const string FullScreenKey = "fullScreen", MusicVolumeKey = "musicVolume", EffectsVolumeKey = "effectsVolume";
    public const int VolumeStep = 10, MaximumVolume = 100;

    public static bool FullScreen(Prefs prefs) => prefs.GetString(FullScreenKey, "false") == "true";

    /// <summary>Whether the level shows its frame-rate display (the level reads the same stored value).</summary>
    public static bool ShowFps(Prefs prefs) => prefs.GetInt(InGameGuidance.ShowFpsKey) == 1;

    public static void SetShowFps(World world, bool show)
    {
        world.Prefs.SetInt(InGameGuidance.ShowFpsKey, show ? 1 : 0);
        world.Log.Info($"Frame-rate display {(show ? "on" : "off")}.");
    }

    public static int MusicVolume(Prefs prefs) => Volume(prefs, MusicVolumeKey);

    public static int EffectsVolume(Prefs prefs) => Volume(prefs, EffectsVolumeKey);

    /// <summary>Puts the stored volumes into effect; called at start, before anything plays. The window host reads the full-screen setting.</summary>
    public static void Apply(World world) => ApplyVolumes(world);

    public static void SetFullScreen(World world, bool fullScreen)
    {
        world.Prefs.SetString(FullScreenKey, fullScreen ? "true" : "false");
        world.App.FullScreen = fullScreen;
        world.Log.Info($"Full screen {(fullScreen ? "on" : "off")}.");
    }

    /// <summary>Moves a volume by <paramref name="steps"/> steps, kept within 0 to 100, stores it and applies it.</summary>
    public static int StepVolume(World world, string key, int steps)
    {
        var volume = Math.Clamp(Volume(world.Prefs, key) + steps * VolumeStep, 0, MaximumVolume);
        world.Prefs.SetInt(key, volume);
        ApplyVolumes(world);
        return volume;
    }

    private static void ApplyVolumes(World world)
    {
        BGSoundManager.Instance.SetVolume(MusicVolume(world.Prefs));
        SoundManager.Instance.EffectsVolume = EffectsVolume(world.Prefs) / (float)MaximumVolume;
    }

    private static int Volume(Prefs prefs, string key) => Math.Clamp(prefs.GetInt(key, MaximumVolume), 0, MaximumVolume);
}
