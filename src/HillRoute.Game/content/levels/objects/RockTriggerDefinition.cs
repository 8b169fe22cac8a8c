namespace HillRoute.Game;

/// <summary>A trigger across the road at <see cref="At"/> that releases its rocks when the truck passes.</summary>
public sealed record RockTriggerDefinition(string Id, float At, IReadOnlyList<RockDefinition> Rocks);
