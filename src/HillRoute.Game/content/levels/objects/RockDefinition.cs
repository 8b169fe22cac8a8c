namespace HillRoute.Game;

/// <summary>A rock waiting on the slope above the road; <see cref="Size"/> is its diameter in metres.</summary>
public sealed record RockDefinition(Placement Position, float Size);
