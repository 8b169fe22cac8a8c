using System.Diagnostics;
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Game;
using RL = Raylib_cs;

namespace HillRoute.Bench;

/// <summary>
/// Frame time of a scene through our window host against a bare raylib loop drawing the same list in the same
/// window, frame for frame in turn so both see the same machine. Both sides draw what the player's camera sees
/// after culling, without the sky and with every other camera (the map) off; the raw loop draws each renderer's
/// meshes, split as the engine uploads them, one draw call per piece with raylib's default shader. The engine's
/// frame is also taken apart: drawing alone, without the UI layer, and with unlit materials. Software GL under a
/// virtual screen is slow (every full-screen quad of the UI is blended by the CPU), so only the ratios mean anything.
/// Run: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/HillRoute.Bench -- render [scene] [frames]
/// </summary>
public static class RenderFrameProbe
{
    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : RenderDemoScene.Name;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 300;
        if (!WindowHost.DisplayAvailable)
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 3;
        }
        using var world = PlatformSystems.AddTo(new World(seed: 1) { HasWindow = true });
        using var host = new WindowHost(world, new WindowOptions { VSync = false });
        GameContext.World = world;
        // The level scene needs the level files; without them it shows its refusal page over an empty world.
        GameScenes.Register(world, new InGameLaunch(Content: FrameProbeTools.ContentFolder()));
        world.Scenes.LoadNow(scene);
        for (var i = 0; i < 60; i++) host.Step();
        // Hold the view still so both loops draw the same picture.
        world.Clock.TimeScale = 0f;
        var eye = world.Render.MainCamera ?? throw new InvalidOperationException($"Scene \"{scene}\" has no camera drawing to the screen.");
        // Switching a camera off takes it out of the list, so walk a copy.
        foreach (var camera in world.Render.Cameras.ToList())
            if (camera != eye) camera.Enabled = false;
        eye.DrawSky = false;
        for (var i = 0; i < 30; i++) host.Step();

        var visible = new List<MeshRenderer>();
        world.Render.CollectVisible(eye, visible);
        using var raw = new RawLoop(eye, visible, world.Render.FogColor);
        for (var i = 0; i < 30; i++) raw.Frame();

        // The engine's frame split into its parts, each measured in turn with the raw loop: the whole window frame
        // (update and drawing), the drawing alone, the drawing without the UI layer, and that with unlit materials.
        var canvases = world.Roots.SelectMany(root => root.GetAllInChildren<UiCanvas>()).Select(c => c.Object).ToList();
        var lit = visible.Select(r => r.Material).Distinct().Where(m => !m.Unlit).ToList();
        void Draw()
        {
            RL.Raylib.BeginDrawing();
            world.Draw();
            RL.Raylib.EndDrawing();
        }
        var parts = new (string Name, Action Frame, Action Before)[]
        {
            ("window frame (update + drawing, UI on, lit)", host.Step, () => { }),
            ("drawing only (UI on, lit)", Draw, () => { }),
            ("drawing only, UI off (lit)", Draw, () => Show(canvases, false)),
            ("drawing only, UI off, unlit", Draw, () => Unlit(lit, true)),
        };
        var times = parts.Select(_ => new List<double>(frames)).ToArray();
        var rawTimes = new List<double>(frames * parts.Length);
        long allocated = 0;
        const int Rounds = 5;
        for (var round = 0; round < Rounds; round++)
        {
            Show(canvases, true);
            Unlit(lit, false);
            for (var p = 0; p < parts.Length; p++)
            {
                parts[p].Before();
                for (var i = 0; i < 5; i++) parts[p].Frame();
                for (var i = 0; i < frames / Rounds; i++)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    times[p].Add(Time(parts[p].Frame));
                    if (p == 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                    rawTimes.Add(Time(raw.Frame));
                }
            }
        }
        Show(canvases, true);
        Unlit(lit, false);
        var bare = Summary(rawTimes.ToArray());
        Console.WriteLine($"both sides: the {visible.Count} renderers the camera sees after culling, no sky, no map camera; {frames} frames of each part, taken in turn with a raw frame");
        Console.WriteLine($"engine draws {world.Render.LastFrameObjectsDrawn} objects in {world.Render.LastFrameDrawCalls} draw calls (alike objects instanced) with " +
                          $"its lit shader and fog, then the UI layer ({canvases.Count} canvases); {allocated / (double)(frames / Rounds * Rounds):0} bytes allocated a window frame");
        Console.WriteLine($"raw raylib: {bare.Median:0.00} ms median, {bare.Mean:0.00} ms mean; {raw.Objects} objects in {raw.DrawCalls} draw calls " +
                          "(one per mesh piece), default shader, nothing else");
        for (var p = 0; p < parts.Length; p++)
        {
            var ours = Summary(times[p].ToArray());
            Console.WriteLine($"{parts[p].Name}: {ours.Median:0.00} ms median, {ours.Mean:0.00} ms mean; ratio to raw {ours.Median / bare.Median:0.00} (median), {ours.Mean / bare.Mean:0.00} (mean)");
        }
        return 0;
    }

    private static void Show(List<SceneObject> objects, bool on)
    {
        foreach (var o in objects) o.SetActive(on);
    }

    private static void Unlit(List<Material> materials, bool on)
    {
        foreach (var m in materials) m.Unlit = on;
    }

    private static double Time(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static (double Median, double Mean) Summary(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted.Average());
    }

    /// <summary>The visible renderers drawn by hand, the way a minimal raylib program would.</summary>
    private sealed unsafe class RawLoop : IDisposable
    {
        private readonly List<(RL.Mesh Mesh, RL.Material Material, Matrix4x4 Transform)> items = new();
        private readonly List<RL.Texture2D> textures = new();
        private readonly GpuMeshes meshes = new();
        private readonly RL.Camera3D camera;
        private readonly RL.Color background;

        public RawLoop(Camera eye, IReadOnlyList<MeshRenderer> visible, Color4 fog)
        {
            var loaded = new Dictionary<Texture, RL.Texture2D>();
            foreach (var r in visible)
            {
                if (r.Mesh == null) continue;
                var material = RL.Raylib.LoadMaterialDefault();
                var c = r.Material.Color;
                material.Maps[0].Color = new RL.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
                if (r.Material.Texture is { } t)
                {
                    if (!loaded.TryGetValue(t, out var texture)) loaded[t] = texture = Load(t);
                    material.Maps[0].Texture = texture;
                }
                var transform = Matrix4x4.Transpose(r.Transform.WorldMatrix);
                foreach (var piece in meshes.Get(r.Mesh)) items.Add((piece, material, transform));
                Objects++;
            }
            textures.AddRange(loaded.Values);
            var p = eye.Transform.Position;
            camera = new RL.Camera3D(p, p + eye.Transform.Forward, eye.Transform.Up, eye.FieldOfView, RL.CameraProjection.Perspective);
            background = new RL.Color((byte)(fog.R * 255), (byte)(fog.G * 255), (byte)(fog.B * 255), (byte)255);
        }

        public int Objects { get; }
        public int DrawCalls => items.Count;

        public void Frame()
        {
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(background);
            RL.Raylib.BeginMode3D(camera);
            foreach (var (mesh, material, transform) in items) RL.Raylib.DrawMesh(mesh, material, transform);
            RL.Raylib.EndMode3D();
            RL.Raylib.EndDrawing();
        }

        private static RL.Texture2D Load(Texture t)
        {
            fixed (byte* pixels = t.Pixels)
            {
                var image = new RL.Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                var texture = RL.Raylib.LoadTextureFromImage(image);
                RL.Raylib.GenTextureMipmaps(ref texture);
                RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Trilinear);
                RL.Raylib.SetTextureWrap(texture, RL.TextureWrap.Repeat);
                return texture;
            }
        }

        public void Dispose()
        {
            meshes.Dispose();
            foreach (var texture in textures) RL.Raylib.UnloadTexture(texture);
            foreach (var material in items.Select(i => i.Material).DistinctBy(m => (nint)m.Maps)) RL.Raylib.MemFree(material.Maps);
        }
    }
}
