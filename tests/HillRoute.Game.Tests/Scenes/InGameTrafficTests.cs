using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>
/// An oncoming car meets the truck standing in its lane (drifted over the middle while parking at an area, say):
/// it waits far enough off for the truck to pull back into its own lane past it, without touching it.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class InGameTrafficTests : IDisposable
{
    private InGameFixture scene = null!;

    public void Dispose() => scene?.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void An_oncoming_car_waits_clear_of_a_truck_in_its_lane_and_the_truck_pulls_back_past_it(int truck)
    {
        scene = new InGameFixture(2, truck).Start();
        scene.DismissFirstInstruction();
        scene.Host.Advance(0.5);
        var geometry = LevelGeometry.Build(LevelLoader.Load(RepositoryContent.Folder, 2).Level!);
        var car = scene.World.FindAll<LaneDriver>().Single(d => d.Lane.Direction == LaneDirection.Backward);
        // The truck stands across the middle line, half in the oncoming lane, 30 m ahead of the car.
        var at = car.Distance - 30f;
        var frame = geometry.Path.FrameAt(at);
        var body = scene.Session.myTruck!.Get<RigidBody>()!;
        scene.Session.myTruck.Transform.Position = frame.PointAt(-0.5f) + WorldAxes.Up * 0.2f;
        scene.Session.myTruck.Transform.Rotation = frame.Facing(0);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;

        scene.Host.Advance(8);

        Assert.True(car.Speed < 0.1f, $"the car still moves at {car.Speed:0.0} m/s");
        var halfLength = scene.Session.myTruck.Get<HillRoute.Vehicles.VehicleController>()!.Setup.BodySize.Z / 2;
        var (truckAt, _) = geometry.Path.ProjectNear(scene.Session.myTruck.Transform.Position, at);
        var gap = car.Distance - TrafficBuilder.CarSize.Z / 2 - (truckAt + halfLength);
        Assert.True(gap > 5f, $"the car waits {gap:0.0} m off the truck's nose");

        var keys = scene.World.Input.Simulated;
        keys.KeyDown(Key.Up);
        keys.KeyDown(Key.Right);
        scene.Host.Advance(1.2);
        keys.KeyUp(Key.Right);
        keys.KeyDown(Key.Left);
        scene.Host.Advance(1.0);
        keys.KeyUp(Key.Left);
        scene.Host.Advance(3);

        Assert.False(PlayerManager.isCollided, $"crashed into {PlayerManager._instance?.crashedInto}");
        var (passed, offset) = geometry.Path.ProjectNear(scene.Session.myTruck.Transform.Position, at);
        Assert.True(passed > car.Distance, $"the truck is at {passed:0.0} m, the car at {car.Distance:0.0} m");
        Assert.True(offset > 0.5f, $"the truck is {offset:0.0} m off the middle");
    }
}
