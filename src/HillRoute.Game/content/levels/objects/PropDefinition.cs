namespace HillRoute.Game;

/// <summary>A roadside thing placed by the level's writer, on top of those the world scatters by theme.</summary>
public sealed record PropDefinition(PropKind Kind, Placement Position, float Scale);
