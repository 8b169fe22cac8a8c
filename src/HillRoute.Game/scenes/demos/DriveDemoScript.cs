using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The scripted run of the test drive: the autopilot into the parking box, a stop with the controls taken away as
/// a passenger stop would, then fingers on the touch controls up the slope to the plateau, where they hold the brake.
/// </summary>
public sealed class DriveDemoScript : Component
{
    public Vehicles.Autopilot Autopilot = null!;
    public VehicleController Truck = null!;
    public DriveDemoParking Parking = null!;
    public DriveDemoFingers Fingers = null!;

    public string Stage { get; private set; } = "to parking";

    protected override void OnStart()
    {
        Autopilot.Waypoints = [new Vector3(0f, 0f, 24f), DriveDemoScene.ParkingCentre];
        Autopilot.CruiseSpeed = 7f;
        StartRoutine(Run());
    }

    private IEnumerator<Wait> Run()
    {
        yield return Wait.Until(() => Parking.Parked);
        Stage = "stopped";
        Truck.canControl = false;
        yield return Wait.Seconds(2f);
        Truck.canControl = true;
        Stage = "climbing";
        Fingers.Waypoints = [new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, -60f), new Vector3(-6f, 0f, -90f)];
        Fingers.Enabled = true;
        yield return Wait.Until(() => Fingers.Finished && MathF.Abs(Truck.CurrentSpeed) < 0.1f);
        Stage = "on the plateau";
        World.Log.Info("Test drive finished on the plateau.");
    }
}
