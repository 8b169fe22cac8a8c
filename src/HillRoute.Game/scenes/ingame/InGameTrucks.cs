using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The ten truck places of the garage, all stored inactive; the session switches on the chosen one. Only that one
/// is built, as a level never switches to another truck: the others stay empty, as the unplayed levels do. The
/// played truck carries its engine sounds, and the on-screen controls drive it.
/// </summary>
public static class InGameTrucks
{
    public const int TruckCount = 10;

    /// <summary>The truck places; returns the played truck, or null when there is no truck of that index.</summary>
    public static TruckParts? Build(World world, Transform parent, GameManager session, int playedTruck, InGameScreen screen, string contentFolder)
    {
        var catalogue = TruckFactory.LoadCatalogue(contentFolder, world.Log);
        // Built under a switched-off holder, so nothing of a truck starts before the session picks it.
        var holder = world.CreateObject("Trucks", parent);
        holder.SetActive(false);
        TruckParts? played = null;
        for (var i = 0; i < TruckCount; i++)
        {
            if (i == playedTruck) played = InGameTruckModel.Build(world, i, catalogue, holder.Transform, screen.RightMirror);
            var truck = played != null && i == playedTruck ? played.Object : world.CreateObject($"Truck {i + 1}", holder.Transform);
            truck.SetActive(false);
            session.trucks.Add(truck);
        }
        if (played != null) Equip(played, screen);
        holder.SetActive(true);
        return played;
    }

    /// <summary>Only the played truck gets the on-screen controls and its engine and tyre sounds.</summary>
    private static void Equip(TruckParts truck, InGameScreen screen)
    {
        truck.Object.Add<TruckSounds>();
        truck.Object.Add<TruckLamps>();
        screen.DrivingControls.Target = truck.Controller;
    }
}
