/*
 * Hands the listed stones to physics when a collider tagged as the player enters, then disables
 * its own box against repeat entries.
 */
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Releases its rocks when the truck passes, once.</summary>
public sealed class RockTrigger : Component
{
    /// <summary>
    /// SavePoint checks this tag too, so a change also affects checkpoints.
    /// </summary>
    public const string PlayerTag = "Player";

    public List<SceneObject?> rock = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != PlayerTag) return;
        foreach (var stone in rock)
        {
            if (stone is not { IsAlive: true }) continue;
            var body = stone.Get<RigidBody>();
            if (body != null) body.IsKinematic = false;
            var shape = stone.Get<CapsuleCollider>();
            // A trigger capsule raises no collision, so Rock could not detect its landing.
            if (shape != null) shape.IsTrigger = false;
            var own = Get<BoxCollider>();
            if (own != null) own.Enabled = false;
        }
    }
}
