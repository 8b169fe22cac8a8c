using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// One headless autopilot drive of a level in a world of its own: the world demo is built, the autopilot
/// drives at the fixed frame time until it finishes or gives up, and its report comes back. Runs side by side
/// with others, so a test can drive every level at once.
/// </summary>
public static class AutopilotRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The report, or null when the level file could not be used (its problems are in the log).</summary>
    public static AutopilotReport? Drive(string contentFolder, int levelNumber, int truckIndex, Log? log = null)
    {
        using var world = PlatformSystems.AddTo(new World(log: log ?? new Log(), seed: levelNumber));
        using var host = new HeadlessHost(world, FrameTime);
        var setup = WorldDemoScene.Build(world, contentFolder, levelNumber, truckIndex, autopilot: true);
        if (setup?.Autopilot is not { } pilot) return null;
        host.RunUntil(() => pilot.IsDone, setup.Level.Level.TimeLimit + 5);
        return pilot.Report();
    }
}
