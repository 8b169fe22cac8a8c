namespace HillRoute.Game;

/// <summary>A stretch of the road carried over a valley by a bridge or led through a hill by a tunnel.</summary>
public sealed record StructureDefinition(StructureKind Kind, float From, float To);
