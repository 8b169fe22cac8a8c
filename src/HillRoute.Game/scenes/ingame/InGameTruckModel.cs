using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// One truck as level play needs it: the vehicle package's truck of that garage index, tagged "Player", with a
/// body and cab to see, the passenger door, the door point tagged "CarDoor" and the level link.
/// </summary>
public static class InGameTruckModel
{
    /// <param name="mirror">The cab overlay's right mirror, shown in the driver's view.</param>
    public static SceneObject Build(World world, int index, Transform parent, SceneObject? mirror)
    {
        var setup = TruckSetups.ForIndex(index);
        var truck = TruckBuilder.Build(world, setup, $"Truck {index + 1}", parent);
        truck.Tag = RockTrigger.PlayerTag;
        var paint = new Material(Paint(index)) { Name = "paint" };
        var body = world.CreateObject("Body", truck.Transform);
        body.Transform.LocalPosition = new Vector3(0f, setup.BodyBottom + setup.BodySize.Y / 2f, 0f);
        body.Add(new MeshRenderer(Shapes.Box(setup.BodySize), paint));
        var cab = world.CreateObject("CabLook", truck.Transform);
        cab.Transform.LocalPosition = new Vector3(0f, setup.BodyBottom + setup.BodySize.Y + setup.CabSize.Y / 2f, -(setup.BodySize.Z - setup.CabSize.Z) / 2f);
        cab.Add(new MeshRenderer(Shapes.Box(setup.CabSize), paint));
        var door = world.CreateObject("Door", truck.Transform);
        door.Transform.LocalPosition = new Vector3(setup.BodySize.X / 2f, setup.BodyBottom + setup.BodySize.Y, -(setup.BodySize.Z - setup.CabSize.Z) / 2f);
        door.Add(new MeshRenderer(Shapes.Box(new Vector3(0.08f, setup.CabSize.Y * 0.8f, setup.CabSize.Z * 0.7f)), new Material(new Color4(0.9f, 0.9f, 0.92f))));
        door.Add(new CarDoor { rotatetype = CarDoor.RotateType.Y });
        var doorPoint = world.CreateObject("DoorPoint", truck.Transform);
        doorPoint.Tag = PassengerScript.CarDoorTag;
        doorPoint.Transform.LocalPosition = new Vector3(setup.BodySize.X / 2f + 1f, 0f, -(setup.BodySize.Z - setup.CabSize.Z) / 2f);
        truck.Add<DeviceDriver>();
        truck.Add(new PlayerManager { carDoor = door, mirror = mirror });
        return truck;
    }

    private static Color4 Paint(int index) => index switch
    {
        0 => new Color4(0.85f, 0.2f, 0.15f),
        1 => new Color4(0.15f, 0.4f, 0.8f),
        2 => new Color4(0.95f, 0.7f, 0.1f),
        3 => new Color4(0.2f, 0.6f, 0.3f),
        _ => new Color4(0.3f + 0.07f * index, 0.3f, 0.35f),
    };
}
