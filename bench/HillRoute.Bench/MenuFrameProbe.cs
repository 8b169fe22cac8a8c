using System.Diagnostics;
using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Bench;

/// <summary>
/// The menu scene in a window: how long from an empty world to the first frame drawn and to the first frame in
/// which a click reaches the play button (after the fade from black), then the frame time and the bytes allocated
/// per frame on each page once it has settled, over the moving 3D backdrops.
/// Run: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/HillRoute.Bench -- menu [frames] [WxH]
/// </summary>
public static class MenuFrameProbe
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1]) : 300;
        var size = args.Length > 2 ? args[2].Split('x').Select(int.Parse).ToArray() : [1280, 720];
        if (!WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 3;
        }
        var clock = Stopwatch.StartNew();
        using var world = PlatformSystems.AddTo(new World(seed: 1) { HasWindow = true });
        using var host = new WindowHost(world, new WindowOptions { VSync = false, Width = size[0], Height = size[1] });
        GameContext.World = world;
        GameScenes.Register(world, new InGameLaunch(Content: FrameProbeTools.ContentFolder()));
        world.Scenes.LoadNow(SceneNames.MainMenu);
        host.Step();
        var firstFrame = clock.Elapsed.TotalMilliseconds;
        var play = world.Find("PlayButton") ?? throw new InvalidOperationException("The menu has no play button.");
        while (!Reachable(world, play)) host.Step();
        Console.WriteLine($"menu, {world.Render.ScreenWidth}x{world.Render.ScreenHeight}: first frame {firstFrame:0} ms after the world was made, play button clickable at {clock.Elapsed.TotalMilliseconds:0} ms");

        var pages = PageHandler._instance!;
        foreach (var (name, open) in new (string, Action)[] { ("main menu", pages.Open_Menu), ("level selection", pages.Open_LevelSelection), ("garage", pages.Open_Upgrade), ("settings", pages.Open_Settings) })
        {
            open();
            for (var i = 0; i < 180; i++) host.Step();
            var times = new List<double>(frames);
            var bytes = FrameProbeTools.Measure(frames, host.Step, times);
            var sorted = times.Order().ToList();
            Console.WriteLine($"{name}: {sorted[sorted.Count / 2]:0.00} ms median, {sorted[(int)(sorted.Count * 0.95)]:0.00} ms 95th, {(double)bytes / frames:0.0} B a frame, {world.Render.LastFrameDrawCalls} draw calls");
        }
        return 0;
    }

    private static bool Reachable(World world, SceneObject button)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        button.Get<UiRect>()!.GetWorldCorners(corners);
        var centre = new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        return world.Ui.HitTest(centre) == button;
    }
}
