using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The ten trucks of the garage, all stored inactive; the session switches on the chosen one. The one to be
/// played carries the camera rig, whose driver's view shows the cab overlay.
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
        if (playedTruck >= 0 && playedTruck < TruckCount)
            CameraRigBuilder.Build(world, session.trucks[playedTruck], DriverSeat, screen.DriverView);
        holder.SetActive(true);
        return trucks;
    }
}
