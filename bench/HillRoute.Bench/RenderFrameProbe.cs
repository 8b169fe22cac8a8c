using System.Diagnostics;
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Game;
using RL = Raylib_cs;

namespace HillRoute.Bench;

/// <summary>
/// Frame time of the render demo through our window host, against the same objects drawn by a bare raylib loop
/// (one draw call per object, default shader, no sky, fog, culling or instancing) in the same window and run.
/// Software GL under a virtual screen is slow, so only the ratio means anything.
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
        GameScenes.Register(world);
        world.Scenes.LoadNow(scene);
        for (var i = 0; i < 60; i++) host.Step();
        // Hold the view still so both loops draw the same picture.
        world.Clock.TimeScale = 0f;
        for (var i = 0; i < 30; i++) host.Step();

        var ours = Measure(frames, host.Step, out var allocated);
        Console.WriteLine($"engine: {ours.Median:0.00} ms median, {ours.Mean:0.00} ms mean over {frames} frames; " +
                          $"{world.Render.LastFrameObjectsDrawn} objects in {world.Render.LastFrameDrawCalls} draw calls; " +
                          $"{allocated / (double)frames:0} bytes allocated a frame");

        using var raw = new RawLoop(world);
        for (var i = 0; i < 30; i++) raw.Frame();
        var bare = Measure(frames, raw.Frame, out _);
        Console.WriteLine($"raw raylib: {bare.Median:0.00} ms median, {bare.Mean:0.00} ms mean; {raw.Objects} objects in {raw.Objects} draw calls");
        Console.WriteLine($"ratio engine / raw: {ours.Median / bare.Median:0.00} (median), {ours.Mean / bare.Mean:0.00} (mean)");
        return 0;
    }

    private static (double Median, double Mean) Measure(int frames, Action frame, out long allocated)
    {
        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (times[frames / 2], times.Average());
    }

    /// <summary>The demo's renderers uploaded and drawn by hand, the way a minimal raylib program would.</summary>
    private sealed unsafe class RawLoop : IDisposable
    {
        private readonly List<(RL.Mesh Mesh, RL.Material Material, Matrix4x4 Transform)> items = new();
        private readonly List<RL.Texture2D> textures = new();
        private readonly RL.Camera3D camera;
        private readonly RL.Color background;

        public RawLoop(World world)
        {
            var meshes = new Dictionary<MeshData, RL.Mesh>();
            var loaded = new Dictionary<Texture, RL.Texture2D>();
            foreach (var r in world.Render.Renderers)
            {
                if (r.Mesh == null) continue;
                if (!meshes.TryGetValue(r.Mesh, out var mesh)) meshes[r.Mesh] = mesh = Upload(r.Mesh);
                var material = RL.Raylib.LoadMaterialDefault();
                var c = r.Material.Color;
                material.Maps[0].Color = new RL.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
                if (r.Material.Texture is { } t)
                {
                    if (!loaded.TryGetValue(t, out var texture)) loaded[t] = texture = Load(t);
                    material.Maps[0].Texture = texture;
                }
                items.Add((mesh, material, Matrix4x4.Transpose(r.Transform.WorldMatrix)));
            }
            textures.AddRange(loaded.Values);
            var eye = world.Render.MainCamera!;
            var p = eye.Transform.Position;
            camera = new RL.Camera3D(p, p + eye.Transform.Forward, eye.Transform.Up, eye.FieldOfView, RL.CameraProjection.Perspective);
            var fog = world.Render.FogColor;
            background = new RL.Color((byte)(fog.R * 255), (byte)(fog.G * 255), (byte)(fog.B * 255), (byte)255);
        }

        public int Objects => items.Count;

        public void Frame()
        {
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(background);
            RL.Raylib.BeginMode3D(camera);
            foreach (var (mesh, material, transform) in items) RL.Raylib.DrawMesh(mesh, material, transform);
            RL.Raylib.EndMode3D();
            RL.Raylib.EndDrawing();
        }

        private static RL.Mesh Upload(MeshData data)
        {
            var mesh = new RL.Mesh { VertexCount = data.Positions.Length, TriangleCount = data.TriangleCount };
            mesh.Vertices = RL.Raylib.New<float>((uint)(data.Positions.Length * 3));
            mesh.Normals = RL.Raylib.New<float>((uint)(data.Positions.Length * 3));
            mesh.TexCoords = RL.Raylib.New<float>((uint)(data.Positions.Length * 2));
            mesh.Indices = RL.Raylib.New<ushort>((uint)data.Indices.Length);
            for (var i = 0; i < data.Positions.Length; i++)
            {
                mesh.Vertices[i * 3] = data.Positions[i].X; mesh.Vertices[i * 3 + 1] = data.Positions[i].Y; mesh.Vertices[i * 3 + 2] = data.Positions[i].Z;
                mesh.Normals[i * 3] = data.Normals[i].X; mesh.Normals[i * 3 + 1] = data.Normals[i].Y; mesh.Normals[i * 3 + 2] = data.Normals[i].Z;
                var uv = data.Uvs?[i] ?? Vector2.Zero;
                mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
            }
            for (var i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = (ushort)data.Indices[i];
            RL.Raylib.UploadMesh(ref mesh, false);
            return mesh;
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
            foreach (var mesh in items.Select(i => i.Mesh).Distinct()) RL.Raylib.UnloadMesh(mesh);
            foreach (var texture in textures) RL.Raylib.UnloadTexture(texture);
            foreach (var item in items) RL.Raylib.MemFree(item.Material.Maps);
        }
    }
}
