namespace HillRoute.Vehicles;

/// <summary>
/// What the driver wants, whatever device it came from: keyboard, gamepad, touch controls and the autopilot all
/// write this, so every one of them drives the same path through the vehicle.
/// </summary>
public struct DrivingInput
{
    private float throttle;
    private float brake;
    private float steer;

    /// <summary>Accelerator, 0 to 1.</summary>
    public float Throttle { readonly get => throttle; set => throttle = Clamp01(value); }
    /// <summary>Brake, 0 to 1.</summary>
    public float Brake { readonly get => brake; set => brake = Clamp01(value); }
    /// <summary>Steering, -1 (full left) to 1 (full right).</summary>
    public float Steer { readonly get => steer; set => steer = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f; }
    public Gear Gear { get; set; }

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    public override readonly string ToString() => $"throttle {throttle:0.##}, brake {brake:0.##}, steer {steer:0.##}, {Gear}";
}
