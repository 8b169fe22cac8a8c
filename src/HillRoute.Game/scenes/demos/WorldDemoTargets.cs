using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Stands in for the level's target sequence in the world demo: the truck that stays 3 s inside the shown
/// area uses it; the area is hidden and the next one shown.
/// </summary>
public sealed class WorldDemoTargets : Component
{
    public const float ParkSeconds = 3f;
    private int current;
    private int inside;
    private float parked;

    public required IReadOnlyList<SceneObject> Targets { get; init; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (current < Targets.Count && other.Object == Targets[current]) inside++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (current < Targets.Count && other.Object == Targets[current] && inside > 0) inside--;
        if (inside == 0) parked = 0;
    }

    protected override void OnUpdate()
    {
        if (current >= Targets.Count || inside == 0) return;
        parked += World.Clock.DeltaTime;
        if (parked < ParkSeconds) return;
        World.Log.Info($"World demo: {Targets[current].Name} {current + 1} used after {parked:0.0} s of parking.");
        Targets[current].SetActive(false);
        current++;
        inside = 0;
        parked = 0;
        if (current < Targets.Count) Targets[current].SetActive(true);
    }
}
