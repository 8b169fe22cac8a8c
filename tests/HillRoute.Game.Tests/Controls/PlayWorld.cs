using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>A headless world with the platform's systems, set as the game's world.</summary>
public static class PlayWorld
{
    /// <summary>A fresh world; <paramref name="audioDevice"/> plays its sounds through the audio device instead of silently.</summary>
    /// <param name="store">The preference store, to play a restart on what an earlier run saved; a fresh one when null.</param>
    public static HeadlessHost Create(bool audioDevice = false, IPreferenceStore? store = null, ILinkOpener? links = null)
    {
        var prefs = store != null ? new Prefs(store) : null;
        var world = PlatformSystems.AddTo(new World(prefs) { RethrowHookFailures = true, UsesAudioDevice = audioDevice }, links);
        GameContext.World = world;
        return new HeadlessHost(world);
    }
}
