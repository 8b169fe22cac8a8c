namespace HillRoute.Game;

/// <summary>A camera position for a passenger shot and the point it looks at.</summary>
public sealed record CameraMark(Placement Position, Placement LookAt);
