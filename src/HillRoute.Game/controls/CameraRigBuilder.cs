using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Builds the level's camera rig the way the orbit and the views expect it: a rig on the truck (turned by the
/// orbit) holding a pivot (tipped by the driver's view) holding the main camera, with the long-view and
/// driver's-view markers beside the camera. The camera hangs on the rig's front, turned round to look back at
/// the rig, and the rig starts turned away from the truck's heading, so the default view is from above and behind.
/// </summary>
public static class CameraRigBuilder
{
    public const float DefaultDistance = 9f;
    public const float LongViewDistance = 18f;
    public const float StartTilt = 20f;
    private static readonly Vector3 LookBack = new(0f, 180f, 0f);

    /// <param name="truck">The truck the rig rides on.</param>
    /// <param name="driverSeat">Where the driver's eyes are, in the truck's own space.</param>
    /// <param name="driverModeImg">The cab overlay of the driver's view, or null.</param>
    public static ZavikCameraView Build(World world, SceneObject truck, Vector3 driverSeat, SceneObject? driverModeImg)
    {
        var rig = world.CreateObject("CameraRig", truck.Transform);
        rig.Transform.LocalPosition = Vector3.Zero;
        var truckHeading = OrbitAngles.Read(truck.Transform).Y;
        OrbitAngles.Write(rig.Transform, StartTilt, truckHeading + 180f);

        var pivot = world.CreateObject("CamPivot", rig.Transform);
        pivot.Transform.LocalPosition = Vector3.Zero;
        pivot.Transform.LocalRotation = Quaternion.Identity;
        var camera = Marker(world, "Main Camera", pivot, DefaultDistance);
        camera.Add<Camera>();
        var longView = Marker(world, "LongViewPos", pivot, LongViewDistance);
        var driverView = world.CreateObject("DriverViewPos", pivot.Transform);
        driverView.Transform.Position = truck.Transform.TransformPoint(driverSeat);
        driverView.Transform.Rotation = truck.Transform.Rotation;

        // Added after the camera exists, so that it finds the camera for the short draw distances.
        rig.Add<CameraTouchMovementControl>();
        rig.Add(new CameraShake { target = pivot.Transform });
        return camera.Add(new ZavikCameraView
        {
            longViewPos = longView,
            driverViewPos = driverView,
            driverModeImg = driverModeImg,
            camPivot = pivot,
        });
    }

    private static SceneObject Marker(World world, string name, SceneObject pivot, float distance)
    {
        var marker = world.CreateObject(name, pivot.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0f, -distance);
        marker.Transform.LocalEulerAngles = LookBack;
        return marker;
    }
}
