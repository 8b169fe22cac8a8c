namespace HillRoute.Game;

/// <summary>
/// One truck of the garage: its name, its price in coins, the detail lines the garage shows
/// (power always; torque, weight, chassis and fuel tank when the catalogue gives them) and its look.
/// </summary>
public sealed record TruckDefinition(string Name, int Price, string Power, string? Torque, string? Weight, string? Chassis, string? FuelTank, TruckLook Look);
