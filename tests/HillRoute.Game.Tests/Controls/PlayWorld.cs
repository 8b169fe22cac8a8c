using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>A headless world with the platform systems sound, touches, UI, tweens and cameras need, set as the game's world.</summary>
public static class PlayWorld
{
    public static HeadlessHost Create()
    {
        var world = PlatformSystems.AddTo(new World { RethrowHookFailures = true });
        Ensure(world, () => new InputSystem());
        Ensure(world, () => new UiSystem());
        Ensure(world, () => new TweenSystem());
        Ensure(world, () => new AudioSystem());
        Ensure(world, () => new RenderSystem());
        GameContext.World = world;
        return new HeadlessHost(world);
    }

    // The hosts' shared list may not carry every system yet; add what is missing, in frame order.
    private static void Ensure<T>(World world, Func<T> make) where T : EngineSystem
    {
        if (world.GetSystem<T>() == null) world.AddSystem(make());
    }
}
