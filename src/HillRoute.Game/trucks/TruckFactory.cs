using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Builds the truck of a garage index: its driving set-up from the vehicle package, its look from the truck
/// catalogue, tagged "Player", with wheels tagged "Tyre", a door, the door point tagged "CarDoor" and mirrors.
/// A catalogue that failed to load still gives a drivable truck in the first truck's colours.
/// </summary>
public static class TruckFactory
{
    public const string PlayerTag = "Player";
    public const string DoorPointTag = "CarDoor";

    public static TruckParts Build(World world, int truckIndex, TruckCatalogue? catalogue = null, Transform? parent = null)
    {
        var index = truckIndex >= 0 && truckIndex < TruckSetups.All.Count ? truckIndex : 0;
        var setup = TruckSetups.ForIndex(index);
        var definition = catalogue != null && index < catalogue.Trucks.Count ? catalogue.Trucks[index] : null;
        var look = definition?.Look ?? DefaultLook;
        var truck = TruckBuilder.Build(world, setup, definition?.Name ?? setup.Name, parent);
        truck.Tag = PlayerTag;
        var controller = truck.Get<VehicleController>()!;
        var model = TruckModel.Build(world, truck, setup, look, controller.WheelVisuals);
        return new TruckParts(index, definition, truck, controller, truck.Get<RigidBody>()!, model.Door, model.DoorPoint, model.Mirrors, controller.WheelVisuals);
    }

    /// <summary>The catalogue from the content folder, or null (with the problems logged) when it cannot be used.</summary>
    public static TruckCatalogue? LoadCatalogue(string contentFolder, Log log)
    {
        var result = TruckLoader.Load(contentFolder);
        foreach (var problem in result.Problems) log.Error(problem.ToString());
        return result.Ok ? result.Catalogue : null;
    }

    private static readonly TruckLook DefaultLook = new(CabStyle.Flat, TruckBody.PassengerBox, 4,
        Color4.FromBytes(214, 48, 49), Color4.FromBytes(245, 246, 250), Color4.FromBytes(45, 52, 54));
}
