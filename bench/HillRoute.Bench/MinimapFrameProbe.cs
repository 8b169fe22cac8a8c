using System.Diagnostics;
using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Bench;

/// <summary>
/// What the minimap adds to a window frame of a level: the autopilot drives for a while, then the picture is
/// held still and frames are measured in alternating blocks with the map on (its camera drawing into its small
/// texture, the panel placing its icons) and off, so drift in the virtual screen hits both alike.
/// Run: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/HillRoute.Bench -- minimap [level] [frames per block] [WxH]
/// </summary>
public static class MinimapFrameProbe
{
    private const int Blocks = 12;

    public static int Run(string[] args)
    {
        var level = args.Length > 1 ? int.Parse(args[1]) : 1;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 100;
        var size = args.Length > 3 ? args[3].Split('x').Select(int.Parse).ToArray() : [1280, 720];
        if (!WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 3;
        }
        using var world = PlatformSystems.AddTo(new World(seed: 1) { HasWindow = true });
        using var host = new WindowHost(world, new WindowOptions { VSync = false, Width = size[0], Height = size[1] });
        GameContext.World = world;
        GameScenes.Register(world, new InGameLaunch(Testing: true, Level: level, Truck: 1, Content: FrameProbeTools.ContentFolder(), Autopilot: true));
        world.Scenes.LoadNow(SceneNames.InGame);
        for (var i = 0; i < 900; i++) host.Step();
        // Hold the view still so both kinds of block draw the same picture.
        world.Clock.TimeScale = 0f;
        var camera = world.Find("Map Camera") ?? throw new InvalidOperationException("The level has no map camera.");
        var frame = world.Find(InGameMinimap.FrameName) ?? throw new InvalidOperationException("The level has no minimap panel.");
        for (var i = 0; i < 60; i++) host.Step();

        var on = new List<double>();
        var off = new List<double>();
        long bytesOn = 0, bytesOff = 0;
        var drawn = new int[2];
        var calls = new int[2];
        for (var block = 0; block < Blocks; block++)
        {
            var shown = block % 2 == 0;
            camera.SetActive(shown);
            frame.SetActive(shown);
            for (var i = 0; i < 10; i++) host.Step();
            var bytes = FrameProbeTools.Measure(frames, host.Step, shown ? on : off);
            if (shown) bytesOn += bytes; else bytesOff += bytes;
            drawn[shown ? 0 : 1] = world.Render.LastFrameObjectsDrawn;
            calls[shown ? 0 : 1] = world.Render.LastFrameDrawCalls;
        }
        var perBlock = frames * Blocks / 2.0;
        Console.WriteLine($"level {level}, {world.Render.ScreenWidth}x{world.Render.ScreenHeight}, {frames} frames a block, {Blocks} blocks");
        Console.WriteLine($"with the map:    {FrameProbeTools.Median(on):0.000} ms median, {on.Average():0.000} ms mean, {bytesOn / perBlock:0.0} B a frame, {drawn[0]} objects in {calls[0]} draw calls");
        Console.WriteLine($"without the map: {FrameProbeTools.Median(off):0.000} ms median, {off.Average():0.000} ms mean, {bytesOff / perBlock:0.0} B a frame, {drawn[1]} objects in {calls[1]} draw calls");
        Console.WriteLine($"the map camera sees {Triangles(world, camera.Get<Camera>()!)} triangles, the main camera {Triangles(world, world.Render.MainCamera!)}");
        Console.WriteLine($"the map adds {FrameProbeTools.Median(on) - FrameProbeTools.Median(off):0.000} ms (median), {on.Average() - off.Average():0.000} ms (mean)");
        return 0;
    }

    /// <summary>What a camera's view takes in, for telling vertex work from pixel work.</summary>
    private static string Triangles(World world, Camera camera)
    {
        var visible = new List<MeshRenderer>();
        world.Render.CollectVisible(camera, visible);
        var largest = visible.OrderByDescending(r => r.Mesh!.TriangleCount).Take(3).Select(r => $"{r.Object.Name} {r.Mesh!.TriangleCount}");
        return $"{visible.Sum(r => r.Mesh!.TriangleCount)} in {visible.Count} objects (largest: {string.Join(", ", largest)})";
    }
}
