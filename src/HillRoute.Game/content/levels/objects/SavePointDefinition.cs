namespace HillRoute.Game;

/// <summary>A save point: a trigger across the road that records where and with how much time a level may continue.</summary>
public sealed record SavePointDefinition(string Id, Placement Position);
