/*
 * Runs the real window host and checks what it draws and how it counts time. The first two tests
 * let Run go on until the screenshot is saved, dispose the host and then measure the file with
 * PngPicture. The last two drive frames by hand with Step around a scene whose builder sleeps, and
 * expect the frames carrying the load to have zero RealDeltaTime. VSync is off in those.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests;

[Collection(OneWindow.Name)]
public class WindowHostTests
{
    [WindowFact]
    public void The_window_draws_sky_above_and_ground_below_saves_the_picture_and_fills_the_map_target()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hillroute-window-{Guid.NewGuid():N}.png");
        // Made before the window and kept after it, so the test can see it become ready while the
        // host runs and stop being ready once the host is disposed.
        var map = new RenderTarget(64, 64);
        using (var world = PlatformSystems.AddTo(new World { HasWindow = true }))
        using (var host = new WindowHost(world, new WindowOptions { Width = 320, Height = 240, ScreenshotPath = path, ScreenshotAfter = 0.2f }))
        {
            // Without clouds, sun disc or fog, the measured strip of sky depends on these two
            // colours alone.
            world.Render.Sky = new SkyMaterial { ZenithColor = new(0.1f, 0.3f, 0.9f), HorizonColor = new(0.5f, 0.7f, 1f), CloudCover = 0f, SunSize = 0f };
            world.Render.FogEnabled = false;
            var ground = world.CreateObject("Ground");
            // Unlit, so the expected green does not depend on the sun or the ambient light.
            ground.Add(new MeshRenderer(Shapes.Plane(400f, 400f, 8), new Material(new Color4(0.1f, 0.8f, 0.1f)) { Unlit = true }));
            var eye = world.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0f, 2f, 0f);
            eye.Add(new Camera { FarPlane = 500f });
            var top = world.CreateObject("Map camera");
            top.Transform.Position = new Vector3(0f, 50f, 0f);
            top.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            top.Add(new Camera { Target = map });

            Assert.Equal(0, host.Run());
            Assert.True(map.IsReady);
            // Ground is the only MeshRenderer here, but two cameras look at it, so the expected
            // count is higher than the number of renderers.
            Assert.True(world.Render.LastFrameObjectsDrawn >= 2);
        }
        Assert.False(map.IsReady);

        var picture = PngPicture.Load(path);
        File.Delete(path);
        Assert.Equal((320, 240), (picture.Width, picture.Height));
        // Row 0 is the top of the picture: rows 5 to 14 lie in the sky and rows 220 to 229 on the
        // ground just in front of the camera.
        var sky = picture.Average(150, 5, 20, 10);
        var land = picture.Average(150, 220, 20, 10);
        Assert.True(sky.B > 0.7f && sky.B > sky.R + 0.2f, $"sky {sky}");
        Assert.True(land.G > 0.7f && land.R < 0.2f, $"ground {land}");
    }

    [WindowFact]
    public void A_fine_pattern_far_away_is_drawn_as_its_blend_not_as_a_flicker_of_its_colours()
    {
        // Red and blue texels in a checker, repeated so that far off each pixel covers many of them: only a texture
        // with its smaller levels made draws that as an even purple.
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                // Texels that share an edge differ in the parity of x + y: (0, 0) is red, (1, 0)
                // is blue and (1, 1) is red again.
                var red = (x + y) % 2 == 0;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red ? (byte)255 : (byte)0, (byte)0, red ? (byte)0 : (byte)255, (byte)255);
            }
        var path = Path.Combine(Path.GetTempPath(), $"hillroute-mipmaps-{Guid.NewGuid():N}.png");
        using (var world = PlatformSystems.AddTo(new World { HasWindow = true }))
        using (var host = new WindowHost(world, new WindowOptions { Width = 320, Height = 240, ScreenshotPath = path, ScreenshotAfter = 0.1f }))
        {
            world.Render.FogEnabled = false;
            var material = new Material(Color4.White, new Texture("Checker", size, size, pixels)) { Unlit = true, TextureScale = new Vector2(200f, 200f) };
            world.CreateObject("Ground").Add(new MeshRenderer(Shapes.Plane(400f, 400f, 8), material));
            var eye = world.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0f, 2f, 0f);
            eye.Add(new Camera { FarPlane = 500f });
            Assert.Equal(0, host.Run());
        }
        var picture = PngPicture.Load(path);
        File.Delete(path);
        // A level camera puts the horizon at row 120 of 240, so all sampled rows show ground, the
        // upper ones farther away.
        for (var y = 140; y < 200; y += 5)
            for (var x = 40; x < 280; x += 7)
            {
                var c = picture.Pixel(x, y);
                // In a pure red or blue pixel the two channels differ by 1 and one of them is 0,
                // so either colour showing through unblended fails.
                Assert.True(c.R > 0.2f && c.B > 0.2f && MathF.Abs(c.R - c.B) < 0.25f, $"pixel ({x}, {y}) is {c}, not a blend of red and blue");
            }
    }

    [WindowFact]
    public void The_frames_that_carry_a_slow_scene_load_count_as_no_time_and_catch_up_on_no_physics()
    {
        using var world = PlatformSystems.AddTo(new World { HasWindow = true });
        using var host = new WindowHost(world, new WindowOptions { Width = 320, Height = 240, VSync = false });
        world.Scenes.Register("Slow", 0, w =>
        {
            w.CreateObject("Ground").Add(new BoxCollider { Size = new Vector3(10, 1, 10) });
            Thread.Sleep(400);
        });
        // One frame runs before the load, so the clock already has an earlier frame from which the
        // 400 ms could be measured.
        host.Step();
        world.Scenes.LoadNow("Slow");

        host.Step();
        // Both frames after the load must count as no time. RealDeltaTime shows only the latest,
        // while the physics count of 0 covers every step so far.
        host.Step();
        Assert.Equal(0f, world.Clock.RealDeltaTime);
        Assert.Equal(0, world.Physics.StepCount);
        // Guarantees that some real time passes before the next frame, so a delta of zero there
        // could only come from the load handling.
        Thread.Sleep(20);
        host.Step();
        Assert.True(world.Clock.RealDeltaTime > 0f, "after the load and its first drawing, frames run on the clock again");
    }

    [WindowFact]
    public void A_loading_picture_shown_before_the_first_scene_is_no_frame_and_leaves_the_load_its_frames_of_no_time()
    {
        // Collects the log lines, so the test can check that the loading picture was reported
        // exactly once.
        var lines = new MemoryLogSink();
        using var world = PlatformSystems.AddTo(new World(log: new Log().AddSink(lines)) { HasWindow = true });
        using var host = new WindowHost(world, new WindowOptions { Width = 320, Height = 240, VSync = false });
        world.Scenes.Register("Slow", 0, _ => Thread.Sleep(300));

        host.ShowLoadingPicture(new Color4(0.05f, 0.1f, 0.2f), Color4.White, "Loading...");
        world.Scenes.LoadNow("Slow");

        // Neither the loading picture nor the load itself may count as a frame; only the two Step
        // calls below bring the count to 2.
        Assert.Equal(0, world.Clock.FrameCount);
        Assert.Single(lines.Lines, l => l.Line.StartsWith("Loading picture shown ", StringComparison.Ordinal));
        host.Step();
        host.Step();
        Assert.Equal(0f, world.Clock.RealDeltaTime);
        Assert.Equal(2, world.Clock.FrameCount);
    }
}
