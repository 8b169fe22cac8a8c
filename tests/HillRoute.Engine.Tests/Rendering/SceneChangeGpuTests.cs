/*
 * Checks in a real window that GPU copies go when their scene or window goes. The first test
 * alternates between a small Menu and a larger Level, both made by Build, and records the resident
 * counts after each visit; from the second visit on, each scene must give the same counts. The
 * second test closes the window while still holding a picture. Both ask IsUploaded on references
 * they keep themselves, so they can query a picture after its scene or window is gone.
 */
using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;

namespace HillRoute.Engine.Tests;

/// <summary>A long session goes back and forth between scenes: what each scene put on the GPU leaves with it.</summary>
[Collection(OneWindow.Name)]
public class SceneChangeGpuTests(ITestOutputHelper output)
{
    /// <summary>
    /// Static, so every build draws with these same instances, whereas everything else Build makes
    /// is new on each visit.
    /// </summary>
    private static readonly MeshData SharedMesh = Shapes.Box(Vector3.One);
    private static readonly Picture SharedPicture = Picture.FromPixels(2, 2, Solid(4, 255));

    /// <summary>
    /// Fills all four channels, alpha included, with one value: Solid(4, 255) gives the 16 bytes of
    /// an opaque white 2 by 2 picture.
    /// </summary>
    private static byte[] Solid(int pixels, byte value) => Enumerable.Repeat(value, pixels * 4).ToArray();

    /// <summary>Each build makes its own meshes, texture and pictures, as a level or a menu does, and also shows shared ones.</summary>
    private static void Build(World w, int ownMeshes, bool minimap)
    {
        var eye = w.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 3f, -8f);
        eye.Add(new Camera { FarPlane = 200f });
        var texture = new Texture("Ground", 256, 256, Solid(256 * 256, 180));
        for (var i = 0; i < ownMeshes; i++)
            w.CreateObject($"Ground {i}").Add(new MeshRenderer(Shapes.Plane(20f, 20f, 4), new Material(Color4.White, texture)));
        w.CreateObject("Shared").Add(new MeshRenderer(SharedMesh, new Material(Color4.White)));
        var canvas = UiElements.Canvas(w, "Canvas");
        UiElements.Image(canvas, "Own", new Vector2(64, 64), Color4.White, picture: Picture.FromPixels(256, 256, Solid(256 * 256, 90)));
        UiElements.Image(canvas, "Shared", new Vector2(16, 16), Color4.White, picture: SharedPicture);
        if (!minimap) return;
        // Only Level gets this far: its map camera renders into a target made anew for each visit,
        // and the canvas shows that target's picture.
        var target = new RenderTarget(128, 128);
        var top = w.CreateObject("Map camera");
        top.Transform.Position = new Vector3(0f, 40f, 0f);
        top.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        top.Add(new Camera { Target = target });
        UiElements.Image(canvas, "Map", new Vector2(64, 64), Color4.White, new Vector2(100, 0), picture: target.Picture);
    }

    [WindowFact]
    public void Going_back_and_forth_between_two_scenes_leaves_as_much_on_the_gpu_each_round_and_keeps_what_both_show()
    {
        const int rounds = 8;
        using var world = PlatformSystems.AddTo(new World { HasWindow = true });
        using var host = new WindowHost(world, new WindowOptions { Width = 320, Height = 240, FrameTimes = () => 1f / 60f });
        world.Scenes.Register("Menu", 0, w => Build(w, ownMeshes: 1, minimap: false));
        world.Scenes.Register("Level", 1, w => Build(w, ownMeshes: 3, minimap: true));
        var seen = new Dictionary<string, List<((int, int, int) Gpu, int Pictures)>> { ["Menu"] = new(), ["Level"] = new() };
        Picture? previousOwn = null;
        for (var round = 0; round < rounds; round++)
            foreach (var scene in new[] { "Menu", "Level" })
            {
                world.Scenes.Load(scene);
                // Several frames pass between asking for the scene and counting, so that the new
                // scene has been drawn by the time the counts are read.
                for (var frame = 0; frame < 3; frame++) host.Step();
                Assert.False(host.Finished);
                var resident = (world.Render.GpuResident, world.GetSystem<UiRenderer>()!.UploadedPictures);
                seen[scene].Add(resident);
                output.WriteLine($"round {round} {scene}: GPU (meshes, textures, targets) {resident.GpuResident}, pictures {resident.UploadedPictures}, " +
                                 $"RSS {Process.GetCurrentProcess().WorkingSet64 / (1024 * 1024)} MB");

                Assert.True(SharedPicture.IsUploaded, "a picture both scenes show stays on the GPU");
                // This is the picture from the visit before, made by the other scene's build. It
                // is null only on the very first visit.
                if (previousOwn != null) Assert.False(previousOwn.IsUploaded, "the scene that left took its own picture with it");
                // Looked up afresh each time, because each build makes a new picture under the
                // same object name.
                previousOwn = world.Find("Own")!.Get<UiImage>()!.Picture;
                Assert.True(previousOwn!.IsUploaded);
            }

        // The first visit differs: what both scenes share may first be drawn by the other one.
        foreach (var (scene, rows) in seen)
            Assert.True(rows.Skip(1).Distinct().Count() == 1, $"{scene}: {string.Join(", ", rows)}");
        // Level shows three ground planes and a map target against Menu's one plane. Equal counts
        // would mean the numbers cannot tell the scenes apart, and the steady counts above would
        // prove little.
        Assert.NotEqual(seen["Menu"][0], seen["Level"][0]);
    }

    [WindowFact]
    public void A_picture_that_outlives_its_window_holds_no_texture_of_the_closed_window()
    {
        var shared = Picture.FromPixels(2, 2, Solid(4, 200));
        using (var world = PlatformSystems.AddTo(new World { HasWindow = true }))
        using (var host = new WindowHost(world, new WindowOptions { Width = 160, Height = 120, FrameTimes = () => 1f / 60f }))
        {
            // The picture has to be drawn and uploaded once; otherwise the check after closing
            // would pass without testing anything.
            UiElements.Image(UiElements.Canvas(world, "Canvas"), "Shared", new Vector2(16, 16), Color4.White, picture: shared);
            host.Step();
            Assert.True(shared.IsUploaded);
        }
        // Both usings have ended here, the host disposed before the world, while the local
        // variable still holds the picture.
        Assert.False(shared.IsUploaded, "the next window would draw it with a texture id of a closed context");
    }
}
