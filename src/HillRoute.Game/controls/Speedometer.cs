using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>The played truck's speed in km/h and the gear it is in (D, N or R), beside the pedals.</summary>
public sealed class Speedometer : Component
{
    public UiText? speedText;
    public UiText? gearText;
    public VehicleController? vehicle;

    protected override void OnUpdate()
    {
        if (!LiveVehicle()) return;
        if (speedText != null) speedText.Text = NumberText.Of((int)MathF.Round(vehicle!.SpeedKmh));
        if (gearText != null) gearText.Text = Letter(vehicle!.Input.Gear);
    }

    public static string Letter(Gear gear) => gear switch
    {
        Gear.Reverse => "R",
        Gear.Neutral => "N",
        _ => "D",
    };

    /// <summary>The truck is known once the session has chosen it; until then the dial reads 0.</summary>
    private bool LiveVehicle()
    {
        if (vehicle is { IsDestroyed: false }) return true;
        vehicle = GameManager._instance?.myTruck?.Get<VehicleController>();
        return vehicle != null;
    }
}
