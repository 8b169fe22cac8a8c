using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>A built rock fall: the trigger across the road and the rocks it lets go (kinematic, with trigger colliders while they wait).</summary>
public sealed record RockObjects(RockTriggerDefinition Definition, SceneObject Trigger, IReadOnlyList<SceneObject> Rocks);
