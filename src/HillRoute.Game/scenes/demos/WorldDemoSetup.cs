namespace HillRoute.Game;

/// <summary>What the world demo built: the level's world, the truck and, when it drives, the autopilot.</summary>
public sealed record WorldDemoSetup(LevelWorld Level, TruckParts Truck, Autopilot? Autopilot);
