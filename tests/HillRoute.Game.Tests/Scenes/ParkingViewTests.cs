/*
 * Stands the truck in the level's first pick-up area, lets the parking view move for its rise
 * time, and compares where points land in the camera's picture. Picture coordinates run from 0 to
 * 1 with Y growing upward, so a point with a greater Y than the roof shows above it.
 * StandInFirstArea has to run first, because the Truck and Camera helpers and the two measuring
 * methods read the scene it starts.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>
/// What a driver sees of a pick-up area while parking in it: the default view rises until the area's far end
/// shows over the truck's roof, and comes down again once the truck drives on.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ParkingViewTests : IDisposable
{
    private InGameFixture scene = null!;

    public void Dispose() => scene?.Dispose();

    private SceneObject Truck => scene.Session.myTruck!;
    private Camera Camera => ZavikCameraView._instance!.Get<Camera>()!;

    private void StandInFirstArea(int level, int truck)
    {
        scene = new InGameFixture(level, truck).Start();
        scene.DismissFirstInstruction();
        var area = scene.Session.levels[level - 1]!.Get<LevelData>()!.enableSerial![0].Transform;
        // FarEnd takes the ground to be 1.5 below the area's origin, so on level ground this sets
        // the truck's origin 0.3 above it.
        Truck.Transform.Position = area.Position - WorldAxes.Up * 1.2f;
        Truck.Transform.Rotation = area.Rotation;
        // Speed left from the frames already run would carry the truck away from the spot.
        Truck.Get<RigidBody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>The area's far end, on the ground, at its middle and both corners.</summary>
    private IEnumerable<Vector3> FarEnd(int level)
    {
        var area = scene.Session.levels[level - 1]!.Get<LevelData>()!.enableSerial![0];
        var file = LevelLoader.Load(RepositoryContent.Folder, level).Level!;
        var definition = file.Areas.Single(a => a.Id == file.Targets[0]);
        // The truck may face along the area or against it, and the far end is the one ahead of the
        // truck. With a length of 12 it lies at local Z -6 when both face alike, and at 6
        // otherwise.
        var ahead = Vector3.Dot(area.Transform.Forward, Truck.Transform.Forward) >= 0 ? 1f : -1f;
        foreach (var across in new[] { -0.5f, 0f, 0.5f })
            yield return area.Transform.TransformPoint(new Vector3(across * definition.Width, -1.5f, -ahead * definition.Length / 2f));
    }

    /// <summary>
    /// Projects the four upper corners of the truck's box and keeps the highest, the one that can
    /// hide the most.
    /// </summary>
    private float RoofInPicture()
    {
        var size = Truck.Get<TruckViewPoints>()!.size;
        var top = float.MinValue;
        foreach (var x in new[] { -size.X / 2, size.X / 2 })
        foreach (var z in new[] { -size.Z / 2, size.Z / 2 })
            top = MathF.Max(top, Camera.WorldToViewportPoint(Truck.Transform.TransformPoint(new Vector3(x, size.Y, z))).Y);
        return top;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 5)]
    [InlineData(1, 10)]
    [InlineData(2, 9)]
    [InlineData(3, 3)]
    public void Standing_in_the_area_the_driver_sees_its_far_end_over_the_roof(int level, int truck)
    {
        StandInFirstArea(level, truck);

        scene.Host.Advance(ParkingView.RiseTime + 0.3);

        var roof = RoofInPicture();
        foreach (var point in FarEnd(level))
        {
            var seen = Camera.WorldToViewportPoint(point);
            // Z has to be checked too, since a point behind the camera can still project to X and
            // Y between 0 and 1.
            Assert.True(seen.Z > 0f && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"the area's far end at {seen} is off the picture");
            Assert.True(seen.Y > roof, $"the area's far end at {seen.Y:0.00} up the picture hides behind the roof at {roof:0.00}");
        }
    }

    [Fact]
    public void Driving_on_brings_the_default_view_back()
    {
        StandInFirstArea(1, 1);
        scene.Host.Advance(ParkingView.RiseTime + 0.3);
        var view = ZavikCameraView._instance!;
        // Without a raised view at this point, finding the default one later would prove nothing.
        Assert.NotEqual(view.defaultPosition, view.Transform.LocalPosition);

        // The truck is moved 60 m ahead in one step, clear of the area, so no driving is needed.
        Truck.Transform.Position += Truck.Transform.Forward * 60f;
        scene.Host.Advance(ParkingView.RiseTime + 0.3);

        Assert.Equal(0f, view.Get<ParkingView>()!.Raised);
        Assert.True(Vector3.Distance(view.defaultPosition, view.Transform.LocalPosition) < 1e-3f, $"the camera is at {view.Transform.LocalPosition}, not {view.defaultPosition}");
    }

    [Fact]
    public void The_long_view_chosen_while_parked_looks_as_it_always_does()
    {
        StandInFirstArea(1, 1);
        scene.Host.Advance(ParkingView.RiseTime + 0.3);
        var view = ZavikCameraView._instance!;

        view.CameraChange();
        scene.Host.Advance(1.0);

        Assert.Equal(1, view.camIndex);
        var expected = EulerAngles.ToQuaternion(view.defaultRotation);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // limit of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, view.Transform.LocalRotation)) > 0.9999f, "the long view kept the parking view's look down");
    }
}
