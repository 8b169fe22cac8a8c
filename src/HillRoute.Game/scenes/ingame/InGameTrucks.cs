using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The ten trucks of the garage, all stored inactive; the session switches on the chosen one. The one to be
/// played carries the camera rig (whose driver's view shows the cab overlay) and its engine sounds, and the
/// on-screen controls drive it.
/// </summary>
public static class InGameTrucks
{
    public const int TruckCount = 10;
    private static readonly Vector3 DriverSeat = new(-0.45f, 2.3f, -1.6f);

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
        if (playedTruck >= 0 && playedTruck < TruckCount) Equip(world, trucks[playedTruck], screen);
        holder.SetActive(true);
        return trucks;
    }

    /// <summary>Only the played truck gets the camera rig, the on-screen controls and its engine and tyre sounds.</summary>
    private static void Equip(World world, TruckParts truck, InGameScreen screen)
    {
        CameraRigBuilder.Build(world, truck.Object, DriverSeat, screen.DriverView);
        truck.Object.Add<TruckSounds>();
        truck.Object.Add<TruckLamps>();
        screen.DrivingControls.Target = truck.Controller;
    }
}
