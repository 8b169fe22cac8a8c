using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// Assembles a drivable truck from a set-up: the body with its chassis and cab boxes, the controller, and one
/// empty child per wheel (tagged "Tyre") for the look to hang its wheel meshes on. The truck's origin is on the
/// ground under its centre, facing -Z.
/// </summary>
public static class TruckBuilder
{
    public const string WheelTag = "Tyre";

    public static SceneObject Build(World world, TruckSetup setup, string name = "Truck", Transform? parent = null)
    {
        setup.Validate();
        var truck = world.CreateObject(name, parent);
        var body = truck.Add(new RigidBody());
        var chassis = truck.Add(new BoxCollider { Size = setup.BodySize });
        chassis.Center = new Vector3(0f, setup.BodyBottom + setup.BodySize.Y / 2f, 0f);
        var cab = world.CreateObject("Cab", truck.Transform);
        cab.Add(new BoxCollider
        {
            Size = setup.CabSize,
            Center = new Vector3(0f, setup.BodyBottom + setup.BodySize.Y + setup.CabSize.Y / 2f, -(setup.BodySize.Z - setup.CabSize.Z) / 2f),
        });
        var controller = new VehicleController { Setup = setup };
        for (var i = 0; i < setup.WheelCount; i++)
        {
            var axle = i / 2;
            var side = i % 2 == 0 ? "Left" : "Right";
            var wheel = world.CreateObject($"Wheel {axle + 1} {side}", truck.Transform);
            wheel.Tag = WheelTag;
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -setup.HalfTrack : setup.HalfTrack, setup.WheelRadius, setup.Axles[axle]);
            controller.WheelVisuals.Add(wheel.Transform);
        }
        truck.Add(controller);
        _ = body;
        return truck;
    }
}
