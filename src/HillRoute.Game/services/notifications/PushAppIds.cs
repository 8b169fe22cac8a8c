namespace HillRoute.Game;

/// <summary>The built-in push app ids by game category, used when the remote configuration names none.</summary>
public sealed record PushAppIds(string Driving, string Simulation, string Racing, string Casual, string Match3, string Shared)
{
    public static readonly PushAppIds BuiltIn = new(
        Driving: "6c1f3a52-8d0e-4b7a-9f21-3e5d7c9a0b14",
        Simulation: "a0d94e27-35b6-4c18-8e7f-52c1b9d6f3a8",
        Racing: "3b7e5d91-c2a4-4f06-b8d3-9a1e6f2c4d75",
        Casual: "e58a2c06-7f3d-49b1-a6c4-0d8b3e9f1a62",
        Match3: "91c4b7e3-0a58-4d2f-b3e6-7c5a1f8d2e09",
        Shared: "4f2d8a6c-1e9b-4c73-a05d-b6e3c9f7a218");

    /// <summary>The id for <paramref name="category"/>; null for a category that has none.</summary>
    public string? For(AdManager.GameCategory category) => category switch
    {
        AdManager.GameCategory.Driving => Driving,
        AdManager.GameCategory.Simulation => Simulation,
        AdManager.GameCategory.Racing => Racing,
        AdManager.GameCategory.Casual => Casual,
        AdManager.GameCategory.Match3 => Match3,
        AdManager.GameCategory.Action or AdManager.GameCategory.Tapping or AdManager.GameCategory.Other => Shared,
        _ => null,
    };
}
