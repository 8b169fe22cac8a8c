using System.Numerics;

namespace HillRoute.Vehicles;

/// <summary>
/// How one truck is built and how it drives: body, wheels, suspension, engine, brakes, grip and steering.
/// The defaults are a heavy two-axle truck; <see cref="TruckSetups"/> holds the ten of the garage.
/// Springs are given as a ride frequency, so a heavier truck gets stiffer springs and the same feel.
/// </summary>
public sealed record TruckSetup
{
    public string Name { get; init; } = "Truck";
    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 8000f;
    /// <summary>Engine power in watts; the pull at speed is power over speed.</summary>
    public float EnginePower { get; init; } = 260_000f;
    /// <summary>Largest pull at the wheels in newtons, as a fraction of the truck's weight.</summary>
    public float MaxPullPerWeight { get; init; } = 0.5f;
    /// <summary>Metres per second in drive.</summary>
    public float TopSpeed { get; init; } = 22f;
    public float ReverseTopSpeed { get; init; } = 5f;
    /// <summary>Tyre friction coefficient.</summary>
    public float Grip { get; init; } = 0.95f;
    /// <summary>Share of the drive force the tyres pass on before spinning, 0 to 1.</summary>
    public float Traction { get; init; } = 1f;
    /// <summary>Brake force as a fraction of the truck's weight.</summary>
    public float BrakePerWeight { get; init; } = 0.8f;

    public float WheelRadius { get; init; } = 0.5f;
    /// <summary>Axle positions along the truck, in metres from its centre; negative is towards the front.</summary>
    public float[] Axles { get; init; } = [-2.1f, 2.1f];
    /// <summary>How many axles from the front steer.</summary>
    public int SteeredAxles { get; init; } = 1;
    /// <summary>How many axles from the back are driven.</summary>
    public int DrivenAxles { get; init; } = 1;
    /// <summary>Distance from the truck's centre line to each wheel's centre.</summary>
    public float HalfTrack { get; init; } = 1.05f;
    /// <summary>Rays per wheel, spread over its lower arc, so a big wheel climbs a kerb instead of clipping it.</summary>
    public int RaysPerWheel { get; init; } = 5;

    public float SuspensionRest { get; init; } = 0.45f;
    public float SuspensionTravel { get; init; } = 0.3f;
    /// <summary>Ride frequency of the springs in hertz.</summary>
    public float SpringFrequency { get; init; } = 1.5f;
    /// <summary>Share of critical damping, 0 to 1.</summary>
    public float DampingRatio { get; init; } = 0.45f;
    /// <summary>Anti-roll bar stiffness as a fraction of the spring stiffness.</summary>
    public float AntiRoll { get; init; } = 0.6f;

    /// <summary>Steering lock at low speed, in degrees.</summary>
    public float MaxSteerDegrees { get; init; } = 35f;
    /// <summary>
    /// Sideways acceleration the steering allows at speed, in multiples of g. Enough for the tightest bends of the
    /// hill roads (about 50 m) at 50 km/h on full lock: at 0.3 a first-time driver's usual 45-50 km/h ran wide
    /// there whatever he did with the keys.
    /// </summary>
    public float SteerLateralLimit { get; init; } = 0.42f;
    /// <summary>Degrees per second the wheels turn towards the wanted angle; they return faster.</summary>
    public float SteerRate { get; init; } = 90f;
    /// <summary>How far up towards the centre of mass the tyres' side force acts: 0 at the road, 1 at the centre of mass.</summary>
    public float RollInfluence { get; init; } = 0.6f;
    /// <summary>Tilt in degrees beyond which the truck is kept from rolling further.</summary>
    public float MaxTiltDegrees { get; init; } = 35f;

    /// <summary>Chassis box (width, height, length); its bottom sits a little above the wheel centres.</summary>
    public Vector3 BodySize { get; init; } = new(2.4f, 1.6f, 7f);
    /// <summary>Cab box (width, height, length) at the front, on top of the chassis line.</summary>
    public Vector3 CabSize { get; init; } = new(2.4f, 1.4f, 2f);
    /// <summary>Height of the centre of mass above the ground under the truck.</summary>
    public float CenterOfMassHeight { get; init; } = 1.0f;

    /// <summary>Drag area (drag coefficient times frontal area), square metres.</summary>
    public float DragArea { get; init; } = 5f;
    /// <summary>Rolling resistance coefficient.</summary>
    public float RollingResistance { get; init; } = 0.012f;

    public int WheelCount => Axles.Length * 2;
    public float Wheelbase => Axles.Length < 2 ? 1f : Axles[^1] - Axles[0];
    public float BodyBottom => WheelRadius + 0.25f;

    /// <summary>Checks the set-up and says what is wrong; trucks are data, so a mistake names itself.</summary>
    public void Validate()
    {
        void Require(bool condition, string what)
        {
            if (!condition) throw new ArgumentException($"Truck set-up \"{Name}\": {what}.");
        }
        Require(Mass > 0f, "mass must be above 0");
        Require(EnginePower > 0f && MaxPullPerWeight > 0f, "engine power and pull must be above 0");
        Require(TopSpeed > 0f && ReverseTopSpeed > 0f, "top speeds must be above 0");
        Require(Grip > 0f && Traction is > 0f and <= 1f, "grip must be above 0 and traction in (0, 1]");
        Require(BrakePerWeight > 0f, "brakes must be above 0");
        Require(WheelRadius > 0f && HalfTrack > 0f, "wheel radius and track must be above 0");
        Require(Axles.Length is 2 or 3, "a truck has two or three axles");
        Require(SteeredAxles >= 1 && DrivenAxles >= 1 && SteeredAxles + DrivenAxles <= Axles.Length + 1, "steered and driven axles must fit the axles");
        Require(RaysPerWheel >= 1, "a wheel needs at least one ray");
        Require(SuspensionRest > SuspensionTravel && SuspensionTravel > 0f, "suspension travel must be above 0 and below its rest length");
        Require(SpringFrequency > 0f && DampingRatio >= 0f, "springs need a frequency above 0");
        Require(MaxSteerDegrees is > 0f and < 60f && SteerLateralLimit > 0f && SteerRate > 0f, "steering limits must be above 0");
    }
}
