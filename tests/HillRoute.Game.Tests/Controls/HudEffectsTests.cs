/*
 * Runs three small components on frames of known length and compares the result with a rate per
 * second: tyres turn 600 degrees, a texture scrolls by 0.5, and the frame-rate label is rewritten
 * every half second. Each test builds its own host and disposes it. The label tests blank the text
 * themselves, so text that reappears proves a new write.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>The small effects of vehicles and surfaces, and the frame-rate label, on a fixed frame time.</summary>
[Collection(GameStatics.Name)]
public sealed class HudEffectsTests
{
    [Fact]
    public void The_wheels_tagged_tyre_turn_600_degrees_a_second_at_60_frames_and_nothing_else_does()
    {
        using var host = PlayWorld.Create();
        var car = host.World.CreateObject("Car");
        var tyres = Enumerable.Range(0, 4).Select(i => Child(car, $"Tyre {i}", TyreRotation.TyreTag)).ToList();
        var body = Child(car, "Body", "Untagged");
        // Has the tyre tag but hangs below a tyre: only direct children of the car are turned, so
        // its own local rotation stays as it was.
        var hubcap = Child(tyres[0], "Hubcap", TyreRotation.TyreTag);
        car.Add<TyreRotation>();

        host.RunFrames(60);

        // 60 frames of 10 degrees each. A quaternion and its negative are the same rotation, so
        // the dot product is compared by size; 0.9999 allows an error of about 1.6 degrees.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -600f * MathF.PI / 180f);
        Assert.All(tyres, t => Assert.True(MathF.Abs(Quaternion.Dot(t.Transform.LocalRotation, turned)) > 0.9999f));
        Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, hubcap.Transform.LocalRotation);
    }

    [Fact]
    public void The_surface_texture_has_scrolled_five_widths_after_ten_seconds()
    {
        using var host = PlayWorld.Create();
        var ramp = host.World.CreateObject("Ramp");
        var renderer = ramp.Add(new MeshRenderer(Shapes.UnitBox, new Material()));
        ramp.Add<MaterialOffset>();
        host.Advance(10.0);
        // The offset is not wrapped back to 0..1. The tolerance of 0.02 is a little over two
        // frames of scrolling at 60 frames a second.
        Assert.Equal(5f, renderer.Material.TextureOffset.X, 0.02f);
        Assert.Equal(0f, renderer.Material.TextureOffset.Y);
    }

    [Theory]
    [InlineData(60, "60 FPS", false)]
    [InlineData(20, "20 FPS", true)]
    public void The_frame_rate_shows_every_half_second_red_below_30(int rate, string shown, bool red)
    {
        // The frame length sets the rate under test, so this host is built here; PlayWorld.Create
        // takes no frame time.
        using var host = new HeadlessHost(PlatformSystems.AddTo(new World { RethrowHookFailures = true }), 1f / rate);
        var label = Label(host.World);
        label.Object.Add<FPSHUD>();

        // The checks stand on both sides of each half second: blank at 0.45 s, written by 0.55 s,
        // blank again at 0.95 s and written by 1.05 s.
        host.Advance(0.45);
        Assert.Equal("", label.Text);
        host.Advance(0.1);
        Assert.Equal(shown, label.Text);
        Assert.Equal(red ? Color4.Red : Color4.Black, label.Color);
        label.Text = "";
        host.Advance(0.4);
        Assert.Equal("", label.Text);
        host.Advance(0.1);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_frame_rate_stands_still_while_the_game_is_paused()
    {
        using var host = PlayWorld.Create();
        var label = Label(host.World);
        var fps = label.Object.Add<FPSHUD>();
        // Past the first write, so the counter is running when the pause begins. The two paused
        // seconds would otherwise bring four more writes.
        host.Advance(0.6);
        host.World.Clock.TimeScale = 0f;
        label.Text = "";
        var counted = fps.frames;
        host.Advance(2.0);
        Assert.Equal("", label.Text);
        Assert.Equal(counted, fps.frames);
    }

    [Fact]
    public void A_frame_rate_display_without_a_label_switches_itself_off()
    {
        using var host = PlayWorld.Create();
        var log = new MemoryLogSink();
        // The sink must be in place before the component is added, or its message could be missed.
        host.World.Log.AddSink(log);
        var fps = host.World.CreateObject("No label").Add<FPSHUD>();
        host.Advance(1.0);
        Assert.False(fps.Enabled);
        Assert.Equal(0, fps.frames);
        Assert.True(log.Contains("needs a text label"));
    }

    private static SceneObject Child(SceneObject parent, string name, string tag)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        child.Tag = tag;
        return child;
    }

    private static UiText Label(World world) =>
        UiElements.Text(UiElements.Canvas(world, "Canvas"), "Fps", "", new Vector2(200f, 60f), 38f, Color4.Black);
}
