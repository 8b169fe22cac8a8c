using System.Numerics;
using BenchmarkDotNet.Attributes;
using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Bench;

/// <summary>
/// Level frames with the camera rig orbiting under a finger that keeps dragging across the touch area:
/// steady state, so a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CameraOrbitBenchmark
{
    private World world = null!;
    private float x = 400f;

    [GlobalSetup]
    public void Setup()
    {
        world = PlatformSystems.AddTo(new World());
        GameContext.World = world;
        var canvas = world.CreateObject("Canvas");
        canvas.Add<UiRect>();
        canvas.Add<UiCanvas>();
        var area = world.CreateObject("CameraTouchArea", canvas.Transform);
        var rect = area.Add<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        area.Add<UiImage>();
        area.Add<TouchRegion>();
        CameraRigBuilder.Build(world, null, null).Follow(world.CreateObject("Truck"));
        world.Input.Simulated.Press(0, new Vector2(x, 500f));
        for (var i = 0; i < 120; i++) world.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void OrbitFrame()
    {
        x = x > 1500f ? 400f : x + 3f;
        world.Input.Simulated.Move(0, new Vector2(x, 500f));
        world.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
