using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>A built parking area: the trigger the truck is recognised in (named "PickupArea" or "DropArea") and its paint on the road.</summary>
public sealed record AreaObjects(AreaDefinition Definition, SceneObject Trigger, SceneObject Marking, float At);
