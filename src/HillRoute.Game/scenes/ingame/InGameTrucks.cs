using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The ten trucks of the garage, all stored inactive; the session switches on the chosen one. The one to be
/// played carries its engine sounds, and the on-screen controls drive it.
/// </summary>
public static class InGameTrucks
{
    public const int TruckCount = 10;

    public static List<TruckParts> Build(World world, Transform parent, GameManager session, int playedTruck, InGameScreen screen, string contentFolder)
    {
        var catalogue = TruckFactory.LoadCatalogue(contentFolder, world.Log);
        // Built under a switched-off holder, so nothing of a truck starts before the session picks it.
        var holder = world.CreateObject("Trucks", parent);
        holder.SetActive(false);
        var trucks = new List<TruckParts>();
        for (var i = 0; i < TruckCount; i++)
        {
            var truck = InGameTruckModel.Build(world, i, catalogue, holder.Transform, screen.RightMirror);
            truck.Object.SetActive(false);
            session.trucks.Add(truck.Object);
            trucks.Add(truck);
        }
        if (playedTruck >= 0 && playedTruck < TruckCount) Equip(trucks[playedTruck], screen);
        holder.SetActive(true);
        return trucks;
    }

    /// <summary>Only the played truck gets the on-screen controls and its engine and tyre sounds.</summary>
    private static void Equip(TruckParts truck, InGameScreen screen)
    {
        truck.Object.Add<TruckSounds>();
        truck.Object.Add<TruckLamps>();
        screen.DrivingControls.Target = truck.Controller;
    }
}
