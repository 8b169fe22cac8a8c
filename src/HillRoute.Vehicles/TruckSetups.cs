using System.Numerics;

namespace HillRoute.Vehicles;

/// <summary>
/// The ten trucks of the garage, from a light pick-up-sized hauler to a six-wheeled tipper. They differ in weight,
/// power, top speed and grip, and every one climbs the steepest road of the game from a standstill.
/// </summary>
public static class TruckSetups
{
    public static IReadOnlyList<TruckSetup> All { get; } =
    [
        new() { Name = "Runabout", Mass = 4500f, EnginePower = 150_000f, TopSpeed = 20f, Grip = 0.95f,
            Axles = [-1.8f, 1.8f], BodySize = new Vector3(2.2f, 1.4f, 5.6f), CabSize = new Vector3(2.2f, 1.2f, 1.8f), CenterOfMassHeight = 0.9f },
        new() { Name = "Hauler", Mass = 8000f, EnginePower = 260_000f, TopSpeed = 22f, Grip = 0.95f },
        new() { Name = "Mountain Goat", Mass = 7000f, EnginePower = 250_000f, TopSpeed = 19f, Grip = 1.1f, MaxPullPerWeight = 0.6f, DrivenAxles = 2 },
        new() { Name = "Sprinter", Mass = 6000f, EnginePower = 280_000f, TopSpeed = 26f, Grip = 0.9f, SpringFrequency = 1.7f },
        new() { Name = "Tipper", Mass = 11000f, EnginePower = 340_000f, TopSpeed = 20f, Grip = 0.95f,
            Axles = [-2.8f, 1.4f, 2.8f], DrivenAxles = 2, BodySize = new Vector3(2.5f, 1.8f, 8.2f), CenterOfMassHeight = 1.1f },
        new() { Name = "Mover", Mass = 9000f, EnginePower = 290_000f, TopSpeed = 21f, Grip = 0.9f,
            BodySize = new Vector3(2.5f, 2.2f, 7.6f), CenterOfMassHeight = 1.15f, AntiRoll = 0.8f },
        new() { Name = "Snowplough", Mass = 10000f, EnginePower = 320_000f, TopSpeed = 18f, Grip = 1.05f, DrivenAxles = 2,
            Axles = [-2.6f, 1.2f, 2.6f] },
        new() { Name = "Courier", Mass = 5500f, EnginePower = 200_000f, TopSpeed = 24f, Grip = 0.9f,
            Axles = [-2.0f, 2.0f], BodySize = new Vector3(2.3f, 1.6f, 6.2f) },
        new() { Name = "Desert Runner", Mass = 7500f, EnginePower = 300_000f, TopSpeed = 25f, Grip = 0.85f, Traction = 0.9f, DrivenAxles = 2 },
        new() { Name = "Heavy Duty", Mass = 12000f, EnginePower = 400_000f, TopSpeed = 21f, Grip = 1.0f,
            Axles = [-3.0f, 1.6f, 3.0f], DrivenAxles = 2, BodySize = new Vector3(2.5f, 1.9f, 8.8f), CenterOfMassHeight = 1.15f },
    ];

    /// <summary>The truck of garage index <paramref name="index"/> (0 to 9); out of range gives the first.</summary>
    public static TruckSetup ForIndex(int index) => index >= 0 && index < All.Count ? All[index] : All[0];
}
