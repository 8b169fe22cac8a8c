/*
 * Drives the orbit camera rig with simulated fingers, one frame at a time, and checks how far it
 * turns and tilts. A drag sets a step that shrinks by a factor of 0.95 at each application; the
 * rig applies it twice in a frame while a finger orbits and once while it coasts. TurnOverFrame
 * and TiltOverFrame run a frame themselves and return the change, so every call also moves the
 * simulation on and the expected numbers depend on the order of the calls. The tests also cover
 * which finger owns the orbit, the tilt limits of 10 and 80, the level-fail spin, pausing and
 * switching off.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>
/// The game keeps its session and world in statics, so the classes that touch them share one
/// collection, which xUnit does not run in parallel.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CameraTouchMovementControlTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from this tilt, midway
    /// between the limits of 10 and 80.
    /// </summary>
    private readonly TouchScreen screen = new(tilt: 45f, turn: 0f);

    public void Dispose() => screen.Dispose();

    [Fact]
    public void A_ten_pixel_drag_turns_the_rig_by_two_applications_and_it_keeps_turning_after()
    {
        // The press needs a frame of its own: it only sets the point the drag is measured from, so
        // nothing turns yet.
        screen.Fingers.Press(0, TouchScreen.OnArea);
        Assert.Equal(0f, screen.TurnOverFrame(), 4);

        // Ten pixels give a step of 1, which decays before it is applied: 0.95, then 0.95 * 0.95 =
        // 0.9025, together 1.8525 degrees in this frame.
        screen.Fingers.Move(0, TouchScreen.OnArea + new Vector2(10f, 0f));
        Assert.Equal(0.95f + 0.9025f, screen.TurnOverFrame(), 4);

        // The finger rests: the step goes on decaying, twice a frame while the finger is down.
        Assert.Equal(0.857375f + 0.81450625f, screen.TurnOverFrame(), 4);
        screen.Fingers.Release(0);
        screen.Host.RunFrames(2);
        // The last step with the finger down was 0.95^4 = 0.81450625. The two frames after the
        // release and the measured one decay it once each, hence three more factors and a single
        // term instead of a sum.
        Assert.Equal(0.81450625f * 0.95f * 0.95f * 0.95f, screen.TurnOverFrame(), 4);
        Assert.Equal(45f, screen.Tilt, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a second finger lands on the area in the same frame
    public void A_finger_on_the_driving_controls_never_turns_the_camera(bool withFingerOnArea)
    {
        // The pedal finger goes down first and gets the lower id, so the case with two fingers
        // shows that the rig picks its finger by where it landed, not by order. The id ends as 1
        // for the area finger, or -1 when no finger orbits.
        screen.Fingers.Press(0, TouchScreen.OnPedal);
        if (withFingerOnArea) screen.Fingers.Press(1, TouchScreen.OnArea);
        screen.Host.RunFrame();
        for (var i = 1; i <= 5; i++)
        {
            screen.Fingers.Move(0, TouchScreen.OnPedal + new Vector2(-40f * i, 30f * i));
            Assert.Equal(0f, screen.TurnOverFrame());
        }
        Assert.Equal(45f, screen.Tilt, 3);
        Assert.Equal(withFingerOnArea ? 1 : -1, screen.Rig.rotationFingerId);
    }

    [Theory]
    [InlineData(1000f, 10f)]    // dragging up lowers the tilt
    [InlineData(-1000f, 80f)]   // dragging down raises it
    public void A_tilt_drag_stops_at_the_limits(float upward, float expected)
    {
        screen.Fingers.Press(0, TouchScreen.OnArea);
        screen.Host.RunFrame();
        // The drag is 400 pixels either way, far more than the 35 degrees to either limit needs.
        screen.Fingers.Move(0, TouchScreen.OnArea + new Vector2(0f, upward * 0.4f));
        screen.Host.RunFrame();
        Assert.Equal(expected, screen.Tilt, 3);
        // The decaying step still pushes against the limit during these frames, so the tilt has to
        // be clamped at each application and must not bounce back.
        screen.Host.RunFrames(30);
        Assert.Equal(expected, screen.Tilt, 3);
    }

    [Fact]
    public void Dragging_up_lowers_the_camera_toward_the_road()
    {
        var heightBefore = screen.Camera.Transform.Position.Y;
        screen.Fingers.Press(0, TouchScreen.OnArea);
        screen.Host.RunFrame();
        screen.Fingers.Move(0, TouchScreen.OnArea + new Vector2(0f, 20f));
        screen.Host.RunFrame();
        Assert.True(screen.Tilt < 45f);
        Assert.True(screen.Camera.Transform.Position.Y < heightBefore);
        Assert.True(screen.Camera.Transform.Forward.Y < 0f);
    }

    [Fact]
    public void A_rig_whose_tilt_reads_350_is_put_at_the_top_limit_on_its_next_application()
    {
        // 350 is the same rotation as 10 degrees below zero, but it reads back as 350. The clamp
        // therefore sees a value above 80 and picks the upper limit, even with no finger down.
        OrbitAngles.Write(screen.Rig.Transform, 350f, 0f);
        Assert.Equal(350f, screen.Tilt, 3);
        screen.Host.RunFrame();
        Assert.Equal(80f, screen.Tilt, 3);
    }

    [Fact]
    public void The_level_fail_spin_turns_and_tilts_by_fixed_steps_until_the_lowest_tilt()
    {
        screen.Rig.LevelFailRoateCam = true;
        // Two applications again, the second 0.95 times the first: 0.285 + 0.27075 = 0.55575. The
        // step starts afresh in each frame, so the spin keeps its speed instead of dying out.
        Assert.Equal(0.285f + 0.27075f, screen.TurnOverFrame(), 4);
        Assert.Equal(45f - 0.513f, screen.Tilt, 3);
        Assert.Equal(-0.513f, screen.TiltOverFrame(), 4);

        // From 45 degrees the 69th frame reaches 10; the 68th is still above it.
        screen.Host.RunFrames(68 - 2);
        Assert.Equal(45f - 68 * 0.513f, screen.Tilt, 2);
        screen.Host.RunFrame();
        Assert.Equal(10f, screen.Tilt, 4);
        Assert.Equal(0.55575f, screen.TurnOverFrame(), 4);
        Assert.Equal(10f, screen.Tilt, 4);
    }

    [Fact]
    public void Lifting_the_orbit_finger_while_a_pedal_is_held_drops_it_and_the_next_finger_on_the_area_takes_over()
    {
        screen.Fingers.Press(1, TouchScreen.OnPedal);
        screen.Host.RunFrame();
        screen.Fingers.Press(0, TouchScreen.OnArea);
        screen.Host.RunFrame();
        screen.Fingers.Move(0, TouchScreen.OnArea + new Vector2(30f, 0f));
        screen.Host.RunFrame();
        Assert.Equal(0, screen.Rig.rotationFingerId);

        screen.Fingers.Release(0);
        screen.Host.RunFrame();
        // ControlsReleased is up for just the frame that handles the release; the next frame, run
        // by TurnOverFrame below, clears it.
        Assert.True(screen.Region.ControlsReleased);
        Assert.Equal(-1, screen.Rig.rotationFingerId);
        Assert.True(screen.TurnOverFrame() > 0f);   // coasting
        Assert.False(screen.Region.ControlsReleased);

        screen.Fingers.Press(2, TouchScreen.OnArea);
        screen.Host.RunFrame();
        Assert.Equal(2, screen.Rig.rotationFingerId);
        // Waits for the first drag to die out: even one decay a frame leaves 0.95^200, about
        // 0.00004 of it. The new drag can then be compared with the plain ten-pixel value of
        // 1.8525.
        screen.Host.RunFrames(200);
        screen.Fingers.Move(2, TouchScreen.OnArea + new Vector2(10f, 0f));
        Assert.Equal(1.8525f, screen.TurnOverFrame(), 0.001f);
    }

    /// <summary>
    /// A cancelled touch must give up ownership as a lifted one does, or the rig would go on
    /// waiting for a finger that is gone.
    /// </summary>
    [Fact]
    public void A_cancelled_orbit_finger_is_dropped()
    {
        screen.Fingers.Press(0, TouchScreen.OnArea);
        screen.Host.RunFrame();
        screen.Fingers.Cancel(0);
        screen.Host.RunFrame();
        Assert.Equal(-1, screen.Rig.rotationFingerId);
        Assert.True(screen.Rig.StoreFingerID);
    }

    [Fact]
    public void A_displaced_rig_drifts_back_to_its_parents_origin()
    {
        screen.Rig.Transform.LocalPosition = new Vector3(4f, 0f, -2f);
        screen.Host.RunFrame();
        // The offset shrinks by twice the frame time in each frame. With frames of 1/60 s the
        // factor is about 0.967, so 4 becomes about 3.87.
        var factor = 1f - screen.Host.FrameTime * 2f;
        Assert.Equal(4f * factor, screen.Rig.Transform.LocalPosition.X, 4);
        Assert.Equal(-2f * factor, screen.Rig.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void Pausing_freezes_the_orbit_and_play_resumes_where_it_stood()
    {
        screen.Fingers.Press(0, TouchScreen.OnArea);
        screen.Host.RunFrame();
        screen.Fingers.Move(0, TouchScreen.OnArea + new Vector2(10f, 0f));
        screen.Host.RunFrame();
        // The fail spin is switched on for the pause, so that the frozen frames hold back both it
        // and the finger drag below.
        screen.Rig.LevelFailRoateCam = true;
        var turn = screen.Turn;
        var tilt = screen.Tilt;

        screen.World.Clock.TimeScale = 0f;
        screen.Fingers.Move(0, TouchScreen.OnArea + new Vector2(200f, 50f));
        screen.Host.RunFrames(30);
        Assert.Equal(turn, screen.Turn, 4);
        Assert.Equal(tilt, screen.Tilt, 4);

        screen.World.Clock.TimeScale = 1f;
        screen.Rig.LevelFailRoateCam = false;
        // The step continues with 0.95^3 + 0.95^4 as if no frame had passed, and the 200 pixels
        // moved during the pause add nothing. The spin has to be off again first, or it would set
        // the step.
        Assert.Equal(0.857375f + 0.81450625f, screen.TurnOverFrame(), 4);
    }

    [Fact]
    public void Switched_off_the_rig_keeps_its_rotation()
    {
        // The spin would turn an enabled rig in any frame, so a change of exactly zero shows that
        // the switched-off rig does no work.
        screen.Rig.LevelFailRoateCam = true;
        screen.Rig.Enabled = false;
        Assert.Equal(0f, screen.TurnOverFrame());
        screen.Rig.Enabled = true;
        Assert.Equal(0.55575f, screen.TurnOverFrame(), 4);
    }

    [Fact]
    public void Three_scenery_layers_get_short_draw_distances_on_the_main_camera()
    {
        // The loop goes through all layers, so shortening a further one by accident fails too.
        var distances = screen.Camera.LayerCullDistances;
        for (var layer = 0; layer < Camera.LayerCount; layer++)
            Assert.Equal(layer is 13 or 19 or 28 ? 50f : 0f, distances[layer]);
    }
}
