using System.Numerics;
using Jitter2.Dynamics;

namespace HillRoute.Engine;

/// <summary>A pair of colliders that began touching in the last step, with the shape pair that stands for it.</summary>
internal readonly record struct NewContact((int, int) Pair, ArbiterKey Key, Vector3 RelativeVelocity)
{
    /// <summary>By collider pair in the order the colliders were made, then by shape pair.</summary>
    public static IComparer<NewContact> Order { get; } = Comparer<NewContact>.Create(static (a, b) =>
    {
        var byPair = a.Pair.CompareTo(b.Pair);
        if (byPair != 0) return byPair;
        var byFirst = a.Key.Key1.CompareTo(b.Key.Key1);
        return byFirst != 0 ? byFirst : a.Key.Key2.CompareTo(b.Key.Key2);
    });
}
