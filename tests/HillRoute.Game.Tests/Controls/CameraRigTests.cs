/*
 * Puts a truck and a camera rig into a headless world and judges the picture by projecting world
 * points through the camera. RigOn sets the scene and runs a frame; Corners and RoadAhead supply
 * the points to project. Each test has its own host, disposed afterwards, while the truck
 * catalogue is loaded once for all of them. The shared xUnit collection keeps these tests from
 * running in parallel with others in it.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests;

/// <summary>
/// The camera rig on each of the ten real trucks: what the default and long views show of the road, and where
/// the driver's view puts the eye.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CameraRigTests : IDisposable
{
    private static readonly TruckCatalogue Catalogue = TruckLoader.Load(RepositoryContent.Folder).Catalogue!;
    private readonly HeadlessHost host = PlayWorld.Create();

    public static TheoryData<int> Trucks => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    public void Dispose() => host.Dispose();

    private World World => host.World;

    private (TruckParts Truck, CameraRig Rig, Camera Camera) RigOn(int index, float heading = 30f)
    {
        var truck = TruckFactory.Build(World, index, Catalogue);
        // Away from the origin and turned, the truck exposes a rig that confuses world axes with
        // the truck's own.
        truck.Object.Transform.Position = new Vector3(40f, 3f, -20f);
        truck.Object.Transform.EulerAnglesDegrees = new Vector3(0f, heading, 0f);
        var rig = CameraRigBuilder.Build(World, null, null);
        rig.Follow(truck.Object);
        // The camera is read only after a frame has run, so that the rig has had an update in
        // which to follow the truck.
        host.RunFrame();
        return (truck, rig, rig.view!.Get<Camera>()!);
    }

    /// <summary>The eight corners of the truck's model, in the world.</summary>
    private static IEnumerable<Vector3> Corners(TruckParts truck)
    {
        // The model's origin lies at ground level in the middle of the truck, so y runs from 0 to
        // the full height while x and z run half the size each way.
        var size = truck.Object.Get<TruckViewPoints>()!.size;
        foreach (var x in new[] { -size.X / 2, size.X / 2 })
        foreach (var y in new[] { 0f, size.Y })
        foreach (var z in new[] { -size.Z / 2, size.Z / 2 })
            yield return truck.Object.Transform.TransformPoint(new Vector3(x, y, z));
    }

    /// <summary>A point on the ground this far ahead of the front bumper.</summary>
    private static Vector3 RoadAhead(TruckParts truck, float metres)
    {
        // Forward is negative z: for a truck 10 m long, a point 5 m ahead has a local z of -10.
        var length = truck.Object.Get<TruckViewPoints>()!.size.Z;
        return truck.Object.Transform.TransformPoint(new Vector3(0f, 0f, -length / 2 - metres));
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void The_default_view_shows_the_whole_truck_low_in_the_picture_with_the_road_ahead_over_its_roof_and_the_horizon(int index)
    {
        var (truck, _, camera) = RigOn(index);
        var corners = Corners(truck).Select(camera.WorldToViewportPoint).ToList();
        // In viewport coordinates the picture spans 0 to 1 both ways, with y rising upwards, and a
        // positive z means in front of the camera.
        foreach (var c in corners) Assert.True(c.Z > 0f && c.X is > 0f and < 1f && c.Y is > 0f and < 1f, $"truck corner at {c}");
        var roof = corners.Max(c => c.Y);
        Assert.True(roof < 0.6f, $"the truck reaches {roof:0.00} up the picture");

        // The road a short way past the bumper shows over the roof, not behind the box.
        var road = camera.WorldToViewportPoint(RoadAhead(truck, DefaultViewFraming.RoadSeenFrom + 2f));
        Assert.True(road.Y > roof, $"road ahead at {road.Y:0.00}, roof at {roof:0.00}");
        // On flat ground a point 2000 m off appears almost at the horizon.
        var horizon = camera.WorldToViewportPoint(RoadAhead(truck, 2000f));
        Assert.True(horizon.Y is > 0.65f and < 0.9f, $"horizon at {horizon.Y:0.00}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_long_view_looks_along_the_same_line_from_farther_back(int index)
    {
        var (truck, rig, camera) = RigOn(index);
        var view = rig.view!;
        var forward = camera.Transform.Forward;
        var near = Vector3.Distance(camera.Transform.Position, truck.Object.Transform.Position);
        view.CameraChange();
        // Distance and direction are measured after 0.6 s of simulated time, not straight after
        // the change.
        host.Advance(0.6);
        var far = Vector3.Distance(camera.Transform.Position, truck.Object.Transform.Position);
        Assert.True(far > near * 1.3f, $"long view {far:0.0} m away, default {near:0.0} m");
        // A dot product above 0.999 allows the two directions to differ by less than about 2.6
        // degrees.
        Assert.True(Vector3.Dot(forward, camera.Transform.Forward) > 0.999f);
        // From farther back, the road must show over the roof from RoadSeenFrom itself, without
        // the 2 m allowed in the default view.
        Assert.True(camera.WorldToViewportPoint(RoadAhead(truck, DefaultViewFraming.RoadSeenFrom)).Y > Corners(truck).Max(c => camera.WorldToViewportPoint(c).Y));
    }
}
