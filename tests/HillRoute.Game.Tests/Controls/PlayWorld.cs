using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>A headless world with the platform's systems, set as the game's world.</summary>
public static class PlayWorld
{
    public static HeadlessHost Create()
    {
        var world = PlatformSystems.AddTo(new World { RethrowHookFailures = true });
        GameContext.World = world;
        return new HeadlessHost(world);
    }
}
