using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>A built save point: the trigger across the road and the floating marker above it.</summary>
public sealed record SavePointObjects(SavePointDefinition Definition, SceneObject Trigger, SceneObject Marker, float At);
