namespace HillRoute.Engine;

/// <summary>
/// One overlap between a trigger collider and whatever touches it: a rigid body counts once however many of its
/// colliders are inside, so a truck made of several boxes enters and leaves an area once.
/// </summary>
internal readonly struct TriggerPair : IEquatable<TriggerPair>
{
    public TriggerPair(Collider trigger, Collider other)
    {
        Trigger = trigger;
        Other = other;
        var owner = other.attached?.Owner;
        OtherKey = owner != null ? -owner.body!.Id : other.id;
    }

    public Collider Trigger { get; }
    /// <summary>The first collider of the other side that was found inside; the one the hooks are told about.</summary>
    public Collider Other { get; }
    private int OtherKey { get; }

    /// <summary>By trigger, then by the other side, in the order they were made.</summary>
    public static IComparer<TriggerPair> Order { get; } = Comparer<TriggerPair>.Create(static (a, b) =>
        a.Trigger.id != b.Trigger.id ? a.Trigger.id.CompareTo(b.Trigger.id) : a.OtherKey.CompareTo(b.OtherKey));

    public bool Equals(TriggerPair other) => Trigger.id == other.Trigger.id && OtherKey == other.OtherKey;
    public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Trigger.id, OtherKey);
}
