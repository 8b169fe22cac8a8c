using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Builds the level's camera rig the way the orbit and the views expect it: a rig (turned by the orbit) holding a
/// pivot (tipped by the driver's view) holding the main camera, with the long-view and driver's-view markers
/// beside the camera. It rides on no truck until the level session tells its <see cref="CameraRig"/> which to follow.
/// </summary>
public static class CameraRigBuilder
{
    /// <param name="driverModeImg">The cab overlay of the driver's view, or null.</param>
    public static CameraRig Build(World world, Transform? parent, SceneObject? driverModeImg)
    {
        var rig = world.CreateObject("CameraRig", parent);
        var pivot = Child(world, "CamPivot", rig);
        var camera = Child(world, "Main Camera", pivot);
        camera.Add<Camera>();
        var longView = Child(world, "LongViewPos", pivot);
        var driverView = Child(world, "DriverViewPos", pivot);

        // Added after the camera exists, so that it finds the camera for the short draw distances.
        rig.Add<CameraTouchMovementControl>();
        rig.Add(new CameraShake { target = pivot.Transform });
        var view = camera.Add(new ZavikCameraView
        {
            longViewPos = longView,
            driverViewPos = driverView,
            driverModeImg = driverModeImg,
            camPivot = pivot,
        });
        camera.Add(new ParkingView { view = view });
        return rig.Add(new CameraRig { view = view });
    }

    private static SceneObject Child(World world, string name, SceneObject parent)
    {
        var child = world.CreateObject(name, parent.Transform);
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.LocalRotation = Quaternion.Identity;
        return child;
    }
}
