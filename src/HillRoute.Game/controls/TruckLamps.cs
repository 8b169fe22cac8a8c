using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The truck's brake and reversing lamps: a pair of each at the rear corners, placed from the truck's size,
/// that glow while the brake is pressed and while reverse is in. A body that brings lamps of those names keeps
/// them; otherwise they are made here, so they survive any rework of the truck's model.
/// </summary>
public sealed class TruckLamps : Component
{
    public const string BrakeLampName = "Brake Lamp", ReverseLampName = "Reverse Lamp";
    private const float Pressed = 0.05f;
    private static readonly Color4 BrakeOff = new(0.35f, 0.04f, 0.03f), BrakeOn = new(1f, 0.12f, 0.08f);
    private static readonly Color4 ReverseOff = new(0.45f, 0.45f, 0.42f), ReverseOn = new(1f, 1f, 0.96f);
    private static readonly Vector3 BrakeSize = new(0.36f, 0.24f, 0.04f), ReverseSize = new(0.2f, 0.16f, 0.04f);

    private readonly Material brake = new(BrakeOff) { Name = "brake lamp", Unlit = true };
    private readonly Material reverse = new(ReverseOff) { Name = "reverse lamp", Unlit = true };
    private VehicleController? vehicle;

    public bool BrakeLit { get; private set; }
    public bool ReverseLit { get; private set; }

    protected override void OnStart()
    {
        vehicle = Object.Get<VehicleController>();
        if (vehicle == null)
        {
            World.Log.Warning($"The lamps on \"{Name}\" need a vehicle to follow; they stay dark.");
            return;
        }
        var setup = vehicle.Setup;
        var back = setup.BodySize.Z / 2f + 0.1f;
        var halfWidth = setup.BodySize.X / 2f;
        var y = setup.BodyBottom + 0.22f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Lamp(BrakeLampName, side, new Vector3(side * (halfWidth - 0.28f), y, back), BrakeSize, brake);
            Lamp(ReverseLampName, side, new Vector3(side * (halfWidth - 0.62f), y, back), ReverseSize, reverse);
        }
    }

    protected override void OnUpdate()
    {
        if (vehicle == null) return;
        var input = vehicle.EffectiveInput;
        BrakeLit = input.Brake > Pressed;
        ReverseLit = input.Gear == Gear.Reverse;
        brake.Color = BrakeLit ? BrakeOn : BrakeOff;
        reverse.Color = ReverseLit ? ReverseOn : ReverseOff;
    }

    /// <summary>Takes over the body's own lamp of that name and side, or makes one.</summary>
    private void Lamp(string name, float side, Vector3 position, Vector3 size, Material material)
    {
        var fullName = $"{name} {(side < 0f ? "Left" : "Right")}";
        var lamp = Transform.Find(fullName)?.Object;
        if (lamp == null)
        {
            lamp = World.CreateObject(fullName, Transform);
            lamp.Transform.LocalPosition = position;
            lamp.Add(new MeshRenderer(Shapes.Box(size), material));
            return;
        }
        if (lamp.Get<MeshRenderer>() is { } renderer) renderer.Material = material;
    }
}
