using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace HillRoute.Engine;

/// <summary>
/// Finds trigger overlaps inside the solver's broad phase: a pair with a trigger is tested for overlap, remembered,
/// and kept out of the contact solver. After each step the overlaps are compared with the step before to raise
/// enter and exit. A sleeping body is not revisited by the broad phase, so its overlaps are carried over.
///
/// The solver's broad phase widens each moving box by an unseeded random factor, so the order in which it hands
/// over pairs changes from process to process and nothing here may depend on it: of a body's colliders inside a trigger the one reported is chosen by rule, and the hooks run sorted.
/// </summary>
internal sealed class TriggerTracker : IBroadPhaseFilter
{
    /// <summary>Overlaps there is room for from the start, so a busy moment does not grow the lists mid-drive.</summary>
    private const int OverlapRoom = 64;
    private readonly Physics physics;
    private List<TriggerPair> current = new(OverlapRoom);
    private List<TriggerPair> previous = new(OverlapRoom);
    private Dictionary<TriggerPair, int> currentIndex = new(OverlapRoom);
    private Dictionary<TriggerPair, int> previousIndex = new(OverlapRoom);

    public TriggerTracker(Physics physics) => this.physics = physics;

    public int OverlapCount => previous.Count;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var bodyA = PhysicsBody.Of(shapeA);
        var bodyB = PhysicsBody.Of(shapeB);
        if (bodyA.TriggerColliders == 0 && bodyB.TriggerColliders == 0) return true;
        var a = physics.ColliderOf(shapeA);
        var b = physics.ColliderOf(shapeB);
        if (a == null || b == null) return true;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        // Two static things never report: one side has to move.
        if (bodyA.Owner == null && bodyB.Owner == null) return false;
        if (Overlaps(shapeA, shapeB))
        {
            var aIsTheTrigger = a.IsTrigger && (!b.IsTrigger || a.id < b.id);
            Record(aIsTheTrigger ? new TriggerPair(a, b) : new TriggerPair(b, a));
        }
        return false;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ja = a.RigidBody;
        var jb = b.RigidBody;
        var orientationA = ja.Orientation;
        var orientationB = jb.Orientation;
        var positionA = ja.Position;
        var positionB = jb.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private void Record(TriggerPair pair)
    {
        if (!currentIndex.TryGetValue(pair, out var index))
        {
            currentIndex.Add(pair, current.Count);
            current.Add(pair);
        }
        else if (Reports(pair.Other, current[index].Other)) current[index] = pair;
    }

    /// <summary>
    /// Whether <paramref name="candidate"/> rather than <paramref name="reported"/> stands for its body: the
    /// collider on the body's own object (the one that carries the body's tag), else the one made first.
    /// </summary>
    private static bool Reports(Collider candidate, Collider reported)
    {
        var candidateOwn = OnOwnObject(candidate);
        if (candidateOwn != OnOwnObject(reported)) return candidateOwn;
        return candidate.id < reported.id;
    }

    private static bool OnOwnObject(Collider collider) => collider.attached?.Owner?.Object == collider.Object;

    /// <summary>Raises the exits and enters of the step that just ran.</summary>
    public void Dispatch()
    {
        SortCurrent();
        for (var i = 0; i < previous.Count; i++)
        {
            var pair = previous[i];
            if (currentIndex.ContainsKey(pair)) continue;
            // A collider taken out of the physics simply stops counting.
            if (!pair.Trigger.IsInPhysics || !pair.Other.IsInPhysics) continue;
            if (Resting(pair.Trigger) && Resting(pair.Other))
            {
                Record(pair);
                continue;
            }
            physics.DeliverTrigger(pair, entered: false);
        }
        for (var i = 0; i < current.Count; i++)
        {
            var pair = current[i];
            if (previousIndex.ContainsKey(pair)) continue;
            if (!pair.Trigger.IsInPhysics || !pair.Other.IsInPhysics) continue;
            physics.DeliverTrigger(pair, entered: true);
        }
        (previous, current) = (current, previous);
        (previousIndex, currentIndex) = (currentIndex, previousIndex);
        current.Clear();
        currentIndex.Clear();
    }

    private void SortCurrent()
    {
        if (current.Count < 2) return;
        current.Sort(TriggerPair.Order);
        for (var i = 0; i < current.Count; i++) currentIndex[current[i]] = i;
    }

    private static bool Resting(Collider collider)
    {
        var body = collider.attached!;
        return body.Owner == null || !body.Jitter.IsActive;
    }
}
