namespace HillRoute.Game;

/// <summary>What a run starts from besides its input: the level (from 1), the truck (from 1), the seed and the driver.</summary>
public sealed record ReplayRun(int Level, int Truck, int Seed, RunDriver Driver);
