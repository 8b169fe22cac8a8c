/*
 * Drives a truck on a simulated road and checks how it pulls, brakes, steers, holds on slopes and
 * touches other colliders. A test builds a DriveFixture, usually lets the truck settle, sets the
 * pedals, steering and gear through Drive, advances the host, and then reads speed and pose from
 * the fixture. Inputs stay in force until the next Drive call, so a later Advance carries on with
 * the same pedals. Forward is -Z, which is why progress shows as a falling Z. The limits are
 * tolerances on the simulation's outcome, so a change to the physics or the set-ups can move a
 * result across them.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Vehicles.Tests;

public class VehicleControllerTests
{
    [Fact]
    public void On_flat_ground_full_throttle_reaches_15_metres_a_second_within_10_seconds_but_not_within_4()
    {
        using var f = new DriveFixture();
        f.Settle();
        f.Drive(throttle: 1f);
        // The two checks bracket the average acceleration: below 15 / 4 = 3.75 m/s² over the first
        // four seconds, and at least 15 / 10 = 1.5 m/s² over all ten.
        f.Host.Advance(4);
        Assert.True(f.Speed < 15f, $"{f.Speed} m/s after 4 s");
        f.Host.Advance(6);
        Assert.True(f.Speed >= 15f, $"{f.Speed} m/s after 10 s");
        Assert.True(f.Truck.Transform.Position.Z < -50f, "forward is -Z");
    }

    [Fact]
    public void The_brake_stops_the_truck_from_speed_within_5_seconds_and_keeps_it_stopped()
    {
        using var f = new DriveFixture();
        f.Settle();
        f.Drive(throttle: 1f);
        f.Host.Advance(8);
        Assert.True(f.Speed > 12f);
        f.Drive(brake: 1f);
        f.Host.Advance(5);
        Assert.True(MathF.Abs(f.Speed) < 0.05f, $"{f.Speed} m/s after braking");
        var stoppedAt = f.Body.Position;
        f.Host.Advance(3);
        Assert.True(Vector3.Distance(stoppedAt, f.Body.Position) < 0.01f);
    }

    [Fact]
    public void The_truck_never_goes_faster_than_its_top_speed()
    {
        using var f = new DriveFixture();
        f.Drive(throttle: 1f);
        f.Host.Advance(25);
        Assert.InRange(f.Speed, f.Controller.Setup.TopSpeed * 0.9f, f.Controller.Setup.TopSpeed + 0.3f);
    }

    [Fact]
    public void Reverse_drives_backwards_up_to_the_reverse_top_speed()
    {
        using var f = new DriveFixture();
        f.Settle();
        f.Drive(throttle: 1f, gear: Gear.Reverse);
        f.Host.Advance(6);
        // Speed is signed, so the faster reverse limit is the lower bound. A reverse top speed of
        // 5 would allow -5.3 to -4.
        Assert.InRange(f.Speed, -f.Controller.Setup.ReverseTopSpeed - 0.3f, -f.Controller.Setup.ReverseTopSpeed * 0.8f);
        Assert.True(f.Truck.Transform.Position.Z > 10f, $"at {f.Truck.Transform.Position}");
    }

    [Fact]
    public void Neutral_gives_no_pull()
    {
        using var f = new DriveFixture();
        f.Settle();
        f.Drive(throttle: 1f, gear: Gear.Neutral);
        f.Host.Advance(3);
        Assert.True(MathF.Abs(f.Speed) < 0.05f);
    }

    [Fact]
    public void With_control_off_the_inputs_are_ignored_and_a_moving_truck_brakes_to_a_stop()
    {
        using var f = new DriveFixture();
        f.Settle();
        f.Controller.canControl = false;
        f.Drive(throttle: 1f, steer: 1f);
        f.Host.Advance(3);
        Assert.True(MathF.Abs(f.Speed) < 0.05f, $"{f.Speed} m/s with control off");
        Assert.True(MathF.Abs(f.Truck.Transform.Position.Z) < 0.05f);

        // Drive is not called again: the full throttle set while control was off is still held and
        // takes effect once control returns.
        f.Controller.canControl = true;
        f.Host.Advance(6);
        Assert.True(f.Speed > 8f);
        f.Controller.canControl = false;
        f.Host.Advance(5);
        Assert.True(MathF.Abs(f.Speed) < 0.05f, $"{f.Speed} m/s after control went off");
    }

    [Fact]
    public void Setting_the_current_speed_to_zero_stops_the_truck_at_once()
    {
        using var f = new DriveFixture();
        f.Drive(throttle: 1f);
        f.Host.Advance(6);
        Assert.True(f.Speed > 8f);
        // The pedals are let go first, otherwise the held throttle would pull the truck away again
        // in the frame that follows.
        f.Drive();
        f.Controller.CurrentSpeed = 0f;
        // Read before any frame runs, so the setter itself must change the speed rather than leave
        // it to the next physics step.
        Assert.Equal(0f, f.Speed);
        f.Host.RunFrame();
        Assert.True(MathF.Abs(f.Speed) < 0.2f, $"{f.Speed} m/s a frame later");
    }

    [Fact]
    public void Setting_the_current_speed_sends_the_truck_straight_ahead_at_that_speed()
    {
        using var f = new DriveFixture();
        f.Settle();
        f.Controller.CurrentSpeed = 10f;
        f.Drive(throttle: 0.4f);
        f.Host.RunFrame();
        Assert.InRange(f.Speed, 9.5f, 10.5f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    public void Parked_on_a_slope_with_the_brake_the_truck_creeps_less_than_a_centimetre_in_10_seconds(float grade)
    {
        using var f = new DriveFixture(grade, startZ: -30f);
        f.Settle();
        var parked = f.Body.Position;
        f.Host.Advance(10);
        Assert.True(Vector3.Distance(parked, f.Body.Position) < 0.01f, $"crept {Vector3.Distance(parked, f.Body.Position)} m");
        // A truck lying flat on the 0.2 grade leans about 11.3 degrees, which gives an up.Y of
        // 0.98. The limit of 0.95 is about 18 degrees, so it leaves room for the slope but not for
        // a tipping truck.
        Assert.True(f.Body.Up.Y > 0.95f);
    }

    [Fact]
    public void Without_throttle_a_stopped_truck_holds_on_a_slope_by_itself()
    {
        using var f = new DriveFixture(0.2f, startZ: -30f);
        f.Settle();
        f.Drive();
        var parked = f.Body.Position;
        f.Host.Advance(5);
        Assert.True(Vector3.Distance(parked, f.Body.Position) < 0.02f);
    }

    [Fact]
    public void Every_garage_truck_sets_off_up_a_20_percent_slope_and_climbs_it_in_drive()
    {
        foreach (var setup in TruckSetups.All)
        {
            // Each set-up gets its own world, disposed at the end of its pass. Starting at z = -20
            // and having to pass -50 means climbing 30 m in ten seconds.
            using var f = new DriveFixture(0.2f, setup, startZ: -20f);
            f.Settle();
            f.Drive(throttle: 1f);
            f.Host.Advance(10);
            Assert.True(f.Truck.Transform.Position.Z < -50f, $"{setup.Name} only reached z = {f.Truck.Transform.Position.Z}");
            Assert.True(f.Speed > 4f, $"{setup.Name} climbs at {f.Speed} m/s");
            Assert.True(f.Body.Up.Y > 0.9f, $"{setup.Name} tilted to up {f.Body.Up}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Full_lock_at_top_speed_keeps_the_truck_on_its_wheels(float steer)
    {
        using var f = new DriveFixture();
        f.Drive(throttle: 1f);
        f.Host.Advance(12);
        f.Drive(throttle: 1f, steer: steer);
        // Starts at 1, the highest up.Y possible, and keeps the minimum over the frames, so a
        // brief tilt is caught even if the truck has righted itself by the end.
        var lowest = 1f;
        for (var i = 0; i < 8 * 60; i++)
        {
            f.Host.RunFrame();
            lowest = MathF.Min(lowest, f.Body.Up.Y);
        }
        Assert.True(lowest > 0.9f, $"up.y fell to {lowest}");
        Assert.True(f.Controller.GroundedWheels >= 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void At_48_km_an_hour_full_lock_turns_tighter_than_the_tightest_hill_road_bend(int truck)
    {
        using var f = new DriveFixture(setup: TruckSetups.All[truck]);
        // Trucks accelerate differently, so this waits for a speed instead of a time: 13.3 m/s is
        // 47.9 km/h.
        f.Drive(throttle: 1f);
        while (f.Body.Velocity.Length() < 13.3f) f.Host.RunFrame();
        f.Drive(steer: -1f);
        // Lets the turn build up before measuring, so that the straight run-in does not inflate
        // the radius.
        f.Host.Advance(0.6);
        float turn = 0f, speed = 0f;
        for (var i = 0; i < 60; i++)
        {
            f.Host.RunFrame();
            turn += MathF.Abs(f.Body.AngularVelocity.Y);
            speed += f.Body.Velocity.Length();
        }
        // Radius is speed over yaw rate, and both sums cover the same 60 frames, so the frame
        // count cancels out. Averages of 13 m/s and 0.325 rad/s give 780 / 19.5 = 40 m.
        var radius = speed / turn;
        Assert.True(radius < 49f, $"full lock at {speed / 60f * 3.6f:0} km/h turns a circle of {radius:0} m");
        Assert.True(f.Body.Up.Y > 0.9f);
    }

    [Fact]
    public void Steering_right_turns_the_truck_right()
    {
        using var f = new DriveFixture();
        f.Drive(throttle: 0.6f);
        f.Host.Advance(3);
        f.Drive(throttle: 0.6f, steer: 1f);
        f.Host.Advance(2);
        // Facing -Z, the truck has +X on its right. A forward.X of 0.2 is a turn of about 11.5
        // degrees.
        Assert.True(f.Body.Forward.X > 0.2f, $"forward {f.Body.Forward}");
    }

    [Fact]
    public void The_wheels_rest_on_the_road_without_sinking_and_the_chassis_stays_clear()
    {
        using var f = new DriveFixture();
        f.Settle();
        foreach (var wheel in f.Controller.Wheels)
        {
            // Checked first because Ground is dereferenced below. The compression range then shows
            // that the wheel carries load without being pushed in too far.
            Assert.True(wheel.Grounded);
            Assert.InRange(wheel.Compression, 0.05f, 0.2f);
            Assert.Equal("Road", wheel.Ground!.Object.Tag);
        }
        Assert.InRange(f.Truck.Transform.Position.Y, -0.25f, 0f);
    }

    [Fact]
    public void Two_runs_of_the_same_drive_end_in_the_same_place()
    {
        Vector3 Run()
        {
            using var f = new DriveFixture(0.1f);
            f.Drive(throttle: 1f, steer: 0.3f);
            f.Host.Advance(6);
            return f.Body.Position;
        }
        // Compared exactly, with no tolerance: each run builds its own world, so anything that
        // varies between runs and reaches the physics fails this.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Driving_through_a_trigger_box_enters_and_exits_it_once_each()
    {
        using var f = new DriveFixture();
        var area = f.World.CreateObject("PickupArea");
        area.Transform.Position = new Vector3(0f, 1.5f, -40f);
        // The box is 12 m long around z = -40, so it spans -34 to -46. The first wait ends on
        // entry, with the truck still inside; the six seconds after it carry the truck out past
        // the far side.
        area.Add(new BoxCollider { Size = new Vector3(8f, 3f, 12f), IsTrigger = true });
        var recorder = f.Truck.Add<ContactRecorder>();
        f.Drive(throttle: 1f);
        f.Host.RunUntil(() => recorder.Entered.Count > 0, 10);
        Assert.Equal(["PickupArea"], recorder.Entered);
        Assert.Empty(recorder.Exited);
        f.Host.Advance(6);
        Assert.Equal(["PickupArea"], recorder.Entered);
        Assert.Equal(["PickupArea"], recorder.Exited);
        Assert.Empty(recorder.CollidedWithTags);
    }

    [Fact]
    public void Running_into_an_obstacle_tagged_Ground_fires_collision_enter_with_that_tag()
    {
        using var f = new DriveFixture();
        var rock = f.World.CreateObject("Rock");
        rock.Tag = "Ground";
        rock.Transform.Position = new Vector3(0f, 1f, -30f);
        rock.Add(new BoxCollider { Size = new Vector3(4f, 2f, 2f) });
        var recorder = f.Truck.Add<ContactRecorder>();
        f.Drive(throttle: 1f);
        f.Host.Advance(6);
        Assert.Contains("Ground", recorder.CollidedWithTags);
        // The wheels stand on the road throughout, yet that contact must not be reported as a
        // collision; only the rock is.
        Assert.DoesNotContain("Road", recorder.CollidedWithTags);
    }
}
