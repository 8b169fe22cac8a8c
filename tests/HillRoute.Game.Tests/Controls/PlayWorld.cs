using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>A headless world with the platform's systems, set as the game's world.</summary>
public static class PlayWorld
{
    /// <summary>A fresh world; <paramref name="audioDevice"/> plays its sounds through the audio device instead of silently.</summary>
    public static HeadlessHost Create(bool audioDevice = false)
    {
        var world = PlatformSystems.AddTo(new World { RethrowHookFailures = true, UsesAudioDevice = audioDevice });
        GameContext.World = world;
        return new HeadlessHost(world);
    }
}
