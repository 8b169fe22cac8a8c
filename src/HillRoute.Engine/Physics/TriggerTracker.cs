using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace HillRoute.Engine;

/// <summary>
/// Finds trigger overlaps inside the solver's broad phase: a pair with a trigger is tested for overlap, remembered,
/// and kept out of the contact solver. After each step the overlaps are compared with the step before to raise
/// enter and exit. A sleeping body is not revisited by the broad phase, so its overlaps are carried over.
/// </summary>
internal sealed class TriggerTracker : IBroadPhaseFilter
{
    private readonly Physics physics;
    private List<TriggerPair> current = new();
    private List<TriggerPair> previous = new();
    private HashSet<TriggerPair> currentSet = new();
    private HashSet<TriggerPair> previousSet = new();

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
        if (currentSet.Add(pair)) current.Add(pair);
    }

    /// <summary>Raises the exits and enters of the step that just ran.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < previous.Count; i++)
        {
            var pair = previous[i];
            if (currentSet.Contains(pair)) continue;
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
            if (previousSet.Contains(pair)) continue;
            if (!pair.Trigger.IsInPhysics || !pair.Other.IsInPhysics) continue;
            physics.DeliverTrigger(pair, entered: true);
        }
        (previous, current) = (current, previous);
        (previousSet, currentSet) = (currentSet, previousSet);
        current.Clear();
        currentSet.Clear();
    }

    private static bool Resting(Collider collider)
    {
        var body = collider.attached!;
        return body.Owner == null || !body.Jitter.IsActive;
    }
}
