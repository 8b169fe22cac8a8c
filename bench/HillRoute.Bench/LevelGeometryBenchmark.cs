using BenchmarkDotNet.Attributes;
using HillRoute.Game;

namespace HillRoute.Bench;

/// <summary>Loading a level file and building its world geometry, as a level start does once.</summary>
[MemoryDiagnoser]
public class LevelGeometryBenchmark
{
    private string content = "";

    [Params(1, 15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => content = FrameProbeTools.ContentFolder();

    [Benchmark]
    public LevelLoadResult Load() => LevelLoader.Load(content, Level);

    [Benchmark]
    public LevelGeometry LoadAndBuild() => LevelGeometry.Build(LevelLoader.Load(content, Level).Level!);
}
