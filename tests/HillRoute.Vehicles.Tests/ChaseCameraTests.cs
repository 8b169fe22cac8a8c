/*
 * Checks where ChaseCamera places itself and how wide its view is while a DriveFixture truck
 * stands, drives, brakes or faces downhill. CameraFor puts the camera on an object of its own and
 * gives it the truck's transform to follow; the host's frames then move both. The expected values
 * rest on the fixture's road, which runs along -Z with the truck facing that way, so behind the
 * truck is +Z.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Vehicles.Tests;

public class ChaseCameraTests
{
    private static ChaseCamera CameraFor(DriveFixture f)
    {
        var camera = f.World.CreateObject("Camera").Add<ChaseCamera>();
        camera.Follow(f.Truck.Transform);
        return camera;
    }

    [Fact]
    public void A_new_target_puts_the_camera_straight_behind_and_above_it_looking_at_it()
    {
        using var f = new DriveFixture();
        var camera = CameraFor(f);
        // One frame is enough, so a new target must be taken up at once and not approached
        // gradually.
        f.Host.RunFrame();
        var p = camera.Transform.Position;
        Assert.Equal(0f, p.X, 2);
        Assert.InRange(p.Z - f.Truck.Transform.Position.Z, camera.Distance - 0.5f, camera.Distance + 0.5f);
        Assert.True(p.Y > 2f);
        var toTruck = Vector3.Normalize(f.Truck.Transform.Position - p);
        // A dot product of 0.95 allows the view to be about 18 degrees off the truck.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toTruck) > 0.95f);
    }

    [Fact]
    public void The_view_widens_a_little_with_speed_and_narrows_again_when_the_truck_stops()
    {
        using var f = new DriveFixture();
        var chase = CameraFor(f);
        var camera = chase.Object.Add(new Camera { FieldOfView = 60f });
        f.Settle();
        Assert.Equal(60f, camera.FieldOfView, 1);

        f.Drive(throttle: 1f);
        f.Host.Advance(8);
        // Works from the speed actually reached: at half of WideningSpeed the view would be 60
        // plus half of SpeedWidening.
        var widest = 60f + chase.SpeedWidening * Math.Clamp(f.Body.Velocity.Length() / chase.WideningSpeed, 0f, 1f);
        Assert.True(camera.FieldOfView > 64f, $"field of view {camera.FieldOfView} at {f.Speed} m/s");
        // The view may trail its goal by half a degree but may hardly pass it.
        Assert.InRange(camera.FieldOfView, widest - 0.5f, widest + 0.01f);

        f.Drive(brake: 1f);
        f.Host.Advance(8);
        Assert.Equal(60f, camera.FieldOfView, 1);
    }

    [Fact]
    public void It_keeps_up_with_a_truck_at_speed_and_moves_smoothly()
    {
        using var f = new DriveFixture();
        var camera = CameraFor(f);
        f.Drive(throttle: 1f);
        var last = Vector3.Zero;
        var biggestStep = 0f;
        for (var i = 0; i < 600; i++)
        {
            f.Host.RunFrame();
            var p = camera.Transform.Position;
            // The first frame is skipped because last is still zero and would count as a jump.
            if (i > 0) biggestStep = MathF.Max(biggestStep, Vector3.Distance(p, last));
            last = p;
        }
        Assert.InRange(Vector3.Distance(camera.Transform.Position, f.Truck.Transform.Position), 5f, 14f);
        // 22 m/s is 0.37 m a frame; a camera that jerks would jump much further.
        Assert.True(biggestStep < 0.6f, $"biggest step {biggestStep} m");
    }

    [Fact]
    public void A_hill_behind_the_truck_pushes_the_camera_in_front_of_it_not_into_it()
    {
        using var f = new DriveFixture(0.2f, startZ: 0f);
        // Facing down the slope: the hill rises behind the truck.
        f.Truck.Transform.Position = new Vector3(0f, DriveFixture.HeightAt(0.2f, -30f), -30f);
        // The pitch of about 11 degrees is applied first, then the half turn, so the nose points
        // down the slope towards +Z.
        f.Truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(0.2f));
        var camera = CameraFor(f);
        // At the start the road is 6 m high under the truck and 9 m high 15 m behind it, so a
        // camera merely 0.5 m above the truck would be buried.
        camera.Height = 0.5f;
        camera.Distance = 15f;
        f.Host.Advance(1);
        var p = camera.Transform.Position;
        Assert.True(p.Y > DriveFixture.HeightAt(0.2f, p.Z) + 0.3f, $"camera at {p} is under the road");
    }
}
