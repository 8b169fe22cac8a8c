using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// One garage truck as level play needs it: the truck of that index with its model, door and door point, made
/// drivable by keyboard and gamepad, glancing off guard rails, with the swinging door and the link to the level.
/// </summary>
public static class InGameTruckModel
{
    /// <param name="mirror">The cab overlay's right mirror, shown in the driver's view.</param>
    public static TruckParts Build(World world, int index, TruckCatalogue? catalogue, Transform parent, SceneObject? mirror)
    {
        var truck = TruckFactory.Build(world, index, catalogue, parent);
        truck.Door.Add(new CarDoor { rotatetype = CarDoor.RotateType.Y });
        truck.Object.Add<DeviceDriver>();
        truck.Object.Add<RailSlide>();
        truck.Object.Add(new PlayerManager { carDoor = truck.Door, mirror = mirror });
        return truck;
    }
}
