using BenchmarkDotNet.Attributes;
using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Bench;

/// <summary>
/// Headless frames of the heaviest level (two trains, three rock falls, signals and traffic) with the autopilot
/// driving through the level's own logic: the level scene is built fresh for each iteration and run to the
/// moment the countdown starts, then <see cref="FramesPerIteration"/> frames (50 s of play: driving, parking,
/// a passenger scene, the countdown) are measured. Per frame: time and bytes allocated. After each iteration a line
/// tells how many frames allocated and how much, split into event frames and steady frames (see
/// <see cref="FrameAllocationTally"/>); a steady frame that allocates is a fault to find.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class LevelFrameBenchmark
{
    public const int FramesPerIteration = 3000;
    private const float FrameTime = 1f / 60f;
    private string content = "";
    private HeadlessHost? host;
    private FrameAllocationTally? tally;
    private int iteration;

    [Params(15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => content = FrameProbeTools.ContentFolder();

    [IterationSetup]
    public void StartLevel()
    {
        host?.Dispose();
        var world = PlatformSystems.AddTo(new World(log: new Log(), seed: Level));
        GameContext.World = world;
        host = new HeadlessHost(world, FrameTime);
        GameScenes.Register(world, new InGameLaunch(Testing: true, Level: Level, Truck: 1, Content: content, Autopilot: true));
        world.Scenes.LoadNow(SceneNames.InGame);
        // The instruction comes up after 1.5 s and the countdown starts 1 s after it is dismissed.
        host.Advance(3.5);
        tally = new FrameAllocationTally(host);
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerIteration; i++) tally!.RunFrame();
    }

    [IterationCleanup]
    public void Report() => Console.WriteLine($"// Level {Level} frames, iteration {++iteration}: {tally}");

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();
}
