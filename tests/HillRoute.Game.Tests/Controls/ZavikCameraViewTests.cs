/*
 * Checks the camera button's cycle of views, the passenger shots and the cab effects on a
 * simulated truck scene. xUnit builds a new instance of the class for each test case, so each case
 * starts with its own TouchScreen in the default view and disposes of it at the end. A test
 * presses CameraChange, ResetCamPos or PassengerEntryCam, advances the simulated clock and
 * compares the camera with the view's marker objects. The time steps are part of what is tested: a
 * check shortly before a move ends is paired with one at its end.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>
/// TouchScreen overwrites the static GameManager, PlayerManager and LevelData instances, so these
/// tests must stay in the collection that runs without parallel tests.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ZavikCameraViewTests : IDisposable
{
    private readonly TouchScreen screen = new();

    public void Dispose() => screen.Dispose();

    private ZavikCameraView View => screen.View;
    /// <summary>
    /// Local positions are compared with the markers' local positions, which only means something
    /// while the camera and the markers hang under the same parent frame.
    /// </summary>
    private Vector3 CameraPlace => View.Transform.LocalPosition;
    private Vector3 LongViewPlace => View.longViewPos!.Transform.LocalPosition;
    private Vector3 DriverPlace => View.driverViewPos!.Transform.LocalPosition;

    [Fact]
    public void The_default_view_looks_from_above_and_behind_the_truck_down_the_road_ahead()
    {
        var camera = View.Transform;
        var truck = screen.Truck.Transform;
        var fromTruck = camera.Position - truck.Position;
        Assert.True(fromTruck.Y > 0f);
        // A negative dot product with the truck's forward axis puts the camera behind it. The 0.9
        // below allows at most about 26 degrees between the two directions, and a level right axis
        // means the picture does not roll.
        Assert.True(Vector3.Dot(fromTruck, truck.Forward) < 0f);
        Assert.True(camera.Forward.Y < 0f);
        Assert.True(Vector3.Dot(camera.Forward, truck.Forward) > 0.9f);
        Assert.Equal(0f, camera.Right.Y, 3);
    }

    [Fact]
    public void The_first_press_gives_the_long_view_in_half_a_second()
    {
        View.CameraChange();
        Assert.Equal(1, View.camIndex);
        screen.Host.Advance(0.45);
        // At 0.45 s the camera must still be on its way; 0.05 s later, at 0.5 s, it must have
        // arrived.
        AssertNear(LongViewPlace, CameraPlace, near: false);
        screen.Host.Advance(0.05);
        AssertNear(LongViewPlace, CameraPlace);
        Assert.True(screen.DriverImageHidden);
    }

    [Fact]
    public void The_second_press_gives_the_drivers_view_with_overlay_and_mirrors_after_half_a_second()
    {
        View.CameraChange();
        screen.Host.Advance(1.0);
        View.CameraChange();
        Assert.Equal(2, View.camIndex);
        // No time has passed since the press, so this pins that the viewing direction switches at
        // once while the position still has half a second to travel.
        AssertNear(Vector3.Transform(-Vector3.UnitZ, View.driverViewPos!.Transform.Rotation), View.Transform.Forward);

        screen.Host.Advance(0.45);
        Assert.True(screen.DriverImageHidden);
        screen.Host.Advance(0.05);
        Assert.True(screen.DriverImageShown);
        AssertNear(DriverPlace, CameraPlace);

        // The marker looks level along the truck; the tipped pivot points the view 15 degrees down.
        var forward = View.Transform.Forward;
        // The height of a unit vector tipped 15 degrees down is -sin 15°, about -0.259. Its part
        // along the truck is at most cos 15°, about 0.966, so the 0.95 limit leaves only some 10
        // degrees of sideways turn.
        Assert.Equal(-MathF.Sin(15f * MathF.PI / 180f), forward.Y, 3);
        Assert.True(Vector3.Dot(forward, screen.Truck.Transform.Forward) > 0.95f);
    }

    /// <summary>
    /// Needs an untouched view, because two presses lead to the cab only from the start of the
    /// cycle. The 0.6 s covers the half-second move with a little to spare. The returned seat is a
    /// world position taken now, so it goes stale if the truck moves.
    /// </summary>
    private Vector3 SettleInTheCab()
    {
        View.CameraChange();
        screen.Host.Advance(1.0);
        View.CameraChange();
        screen.Host.Advance(0.6);
        Assert.True(View.DriverViewSettled);
        return screen.Truck.Transform.TransformPoint(TouchScreen.DriverSeat);
    }

    /// <summary>Degrees the view is turned from the truck's heading, clockwise seen from above.</summary>
    private float LookTurn()
    {
        var truck = screen.Truck.Transform;
        var forward = View.Transform.Forward;
        // Both dot products shrink by the same factor when the view tips down on a level truck, so
        // the tilt cancels out. Equal right and forward parts give 45 degrees; a view to the left
        // gives a negative angle.
        return MathF.Atan2(Vector3.Dot(forward, truck.Right), Vector3.Dot(forward, truck.Forward)) * 180f / MathF.PI;
    }

    /// <summary>
    /// The last row turns the orbit by 170 degrees but expects 75, the limit of the head's turn;
    /// the smaller turns pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(40f, 40f)]
    [InlineData(-60f, -60f)]
    [InlineData(170f, 75f)]
    public void In_the_drivers_view_the_orbit_turns_the_drivers_head_on_the_seat(float orbitTurn, float lookTurn)
    {
        var seat = SettleInTheCab();
        Assert.Equal(0f, LookTurn(), 1);

        OrbitAngles.Write(screen.Rig.Transform, screen.Tilt, screen.Turn + orbitTurn);
        screen.Host.RunFrame();

        Assert.Equal(lookTurn, LookTurn(), 1);
        AssertNear(seat, View.Transform.Position);
        Assert.Equal(0f, View.Transform.Right.Y, 3);
    }

    [Fact]
    public void In_the_drivers_view_a_crash_jolts_the_camera_off_the_seat_and_back()
    {
        var seat = SettleInTheCab();

        CameraShake.Instance!.Shake();
        screen.Host.Advance(0.1);
        Assert.True(Vector3.Distance(seat, View.Transform.Position) > 0.02f, "the cab did not shake");
        // The 0.1 s already spent plus the full shake length puts this check past the end of the
        // shake.
        screen.Host.Advance(CameraShake.Seconds);

        AssertNear(seat, View.Transform.Position);
    }

    [Fact]
    public void The_third_press_hides_the_overlay_at_once_and_returns_to_the_default_view_in_a_second_and_the_fourth_starts_over()
    {
        // Taken before the first press, since later presses move the camera away from the place it
        // must return to.
        var defaultPlace = CameraPlace;
        var defaultForward = View.Transform.Forward;
        View.CameraChange();
        screen.Host.Advance(1.0);
        View.CameraChange();
        screen.Host.Advance(1.0);

        View.CameraChange();
        Assert.Equal(3, View.camIndex);
        Assert.True(screen.DriverImageHidden);
        screen.Host.Advance(0.9);
        AssertNear(defaultPlace, CameraPlace, near: false);
        screen.Host.Advance(0.1);
        AssertNear(defaultPlace, CameraPlace);
        AssertNear(defaultForward, View.Transform.Forward);

        View.CameraChange();
        Assert.Equal(1, View.camIndex);
        screen.Host.Advance(0.5);
        AssertNear(LongViewPlace, CameraPlace);
    }

    [Fact]
    public void Leaving_the_drivers_view_within_half_a_second_never_shows_the_overlay()
    {
        // The overlay is due half a second after the second press, and the third press comes at
        // 0.3 s. Looking after each frame catches an overlay that would flash up only briefly.
        View.CameraChange();
        View.CameraChange();
        screen.Host.Advance(0.3);
        View.CameraChange();
        for (var i = 0; i < 120; i++)
        {
            screen.Host.RunFrame();
            Assert.True(screen.DriverImageHidden);
        }
    }

    [Fact]
    public void A_passenger_scene_ending_in_the_drivers_view_returns_to_the_default_view_with_the_orbit_on()
    {
        var defaultPlace = CameraPlace;
        View.CameraChange();
        View.CameraChange();
        screen.Host.Advance(1.0);
        // Switching the rig off by hand puts it in the state a passenger shot leaves behind.
        screen.Rig.Enabled = false;

        View.ResetCamPos();

        Assert.True(screen.DriverImageHidden);
        Assert.True(screen.Rig.Enabled);
        // The index stays at 2 although the default view is back, so the next press goes on to 3
        // instead of starting the cycle again.
        Assert.Equal(2, View.camIndex);
        screen.Host.Advance(1.0);
        AssertNear(defaultPlace, CameraPlace);

        View.CameraChange();
        Assert.Equal(3, View.camIndex);
    }

    /// <summary>A boarding shot low in front of the cab, as the levels place them, looking back at the door.</summary>
    [Fact]
    public void Back_from_a_passenger_shot_the_camera_never_passes_through_the_truck_nor_rolls()
    {
        var truck = screen.Truck.Transform;
        var size = screen.Truck.Get<TruckViewPoints>()!.size;
        screen.Rig.Enabled = false;
        // Forward is -Z, so the shot starts 4 units ahead of the truck's front, and a straight way
        // back to the view behind would cut through the cab.
        View.Transform.Position = truck.TransformPoint(new Vector3(-1f, 1.6f, -size.Z / 2 - 4f));
        View.Transform.LookAt(truck.TransformPoint(new Vector3(size.X / 2, 1f, -size.Z / 4)));

        View.ResetCamPos();

        for (var frame = 0; frame < 90; frame++)
        {
            var eye = truck.InverseTransformPoint(View.Transform.Position);
            // The truck's box is widened by 0.3 on each side and on top. There is no lower limit
            // on Y, so a camera under the truck counts as inside too.
            var inside = MathF.Abs(eye.X) < size.X / 2 + 0.3f && eye.Y < size.Y + 0.3f && MathF.Abs(eye.Z) < size.Z / 2 + 0.3f;
            Assert.False(inside, $"frame {frame}: the camera is in the truck at {eye}");
            Assert.True(MathF.Abs(View.Transform.Right.Y) < 0.01f, $"frame {frame}: the picture rolls ({View.Transform.Right})");
            screen.Host.RunFrame();
        }
        Assert.True(screen.Rig.Enabled);
    }

    [Fact]
    public void The_passenger_entry_shot_needs_a_passenger_and_then_holds_the_orbit_off()
    {
        // TouchScreen leaves LevelData._instance null, so there is no passenger and the call must
        // change neither the camera nor the rig.
        var place = CameraPlace;
        View.PassengerEntryCam();
        Assert.Equal(place, CameraPlace);
        Assert.True(screen.Rig.Enabled);

        var shot = screen.World.CreateObject("PickCam");
        shot.Transform.Position = new Vector3(10f, 3f, 4f);
        shot.Transform.EulerAnglesDegrees = new Vector3(350f, 90f, 0f);
        var level = screen.World.CreateObject("Level");
        level.SetActive(false);
        var passenger = level.Add(new PassengerScript { passengerPickCamPos = shot });
        LevelData._instance = level.Add(new LevelData { allPassengers = [passenger] });

        View.PassengerEntryCam();

        Assert.Same(passenger, View.passengerScript);
        Assert.False(screen.Rig.Enabled);
        AssertNear(shot.Transform.Position, View.Transform.Position);
        AssertNear(shot.Transform.Forward, View.Transform.Forward);
        screen.Host.RunFrames(30);
        AssertNear(shot.Transform.Position, View.Transform.Position);
    }

    [Fact]
    public void The_view_tweens_hold_while_the_game_is_paused()
    {
        View.CameraChange();
        screen.Host.Advance(0.2);
        var place = CameraPlace;
        screen.World.Clock.TimeScale = 0f;
        // Paused time does not count: 0.2 s before the pause and 0.3 s after it make up the half
        // second of the move.
        screen.Host.Advance(1.0);
        Assert.Equal(place, CameraPlace);
        screen.World.Clock.TimeScale = 1f;
        screen.Host.Advance(0.3);
        AssertNear(LongViewPlace, CameraPlace);
    }

    /// <summary>
    /// The comparison is evaluated before the equality, so near: false asserts a distance of at
    /// least 0.001.
    /// </summary>
    private static void AssertNear(Vector3 want, Vector3 actual, bool near = true) =>
        Assert.True(Vector3.Distance(want, actual) < 1e-3f == near, $"Expected {(near ? "" : "not ")}near {want}, was {actual}.");
}
