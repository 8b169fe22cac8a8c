using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HillRoute.Engine;

/// <summary>
/// The colliders near one small box, gathered once by <see cref="Physics.Gather"/>, so that many short rays inside
/// the box test those few shapes instead of searching the whole world each: a ray-cast wheel fans several rays
/// through the same spot every step. A ray here hits exactly what <see cref="Physics.RayCast"/> would with the
/// filter of the gather, as long as nothing moves in between.
/// </summary>
public sealed class CastRegion
{
    /// <summary>Slack on the shapes' bounds for rounding; a bound a little too large only costs a test.</summary>
    private const float BoundsSlack = 1e-3f;
    internal readonly List<RigidBodyShape> shapes = new();
    internal readonly List<Collider> colliders = new();
    internal Vector3 min, max;

    public int ShapeCount => shapes.Count;
    /// <summary>The gathered colliders, one entry per gathered shape (a mesh appears once for each of its triangles).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The first gathered collider along a ray that stays inside the gathered box.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (length < 1e-9f || !(maxDistance > 0f)) return false;
        var unit = direction / length;
        var end = origin + unit * maxDistance;
        if (!Inside(origin) || !Inside(end))
            throw new ArgumentException($"The ray from {origin} to {end} leaves the gathered box {min} to {max}.");
        var from = origin.ToJitter();
        var along = unit.ToJitter();
        var best = maxDistance;
        var found = -1;
        JVector bestNormal = default;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!MayMeet(shape.WorldBoundingBox, origin, unit, best)) continue;
            if (!shape.RayCast(from, along, out var normal, out var lambda) || !(lambda < best)) continue;
            best = lambda;
            bestNormal = normal;
            found = i;
        }
        if (found < 0) return false;
        hit = new RayHit(colliders[found], origin + unit * best, RayHit.FacingNormal(bestNormal.ToNumerics(), unit), best);
        return true;
    }

    internal void Clear(Vector3 from, Vector3 to)
    {
        shapes.Clear();
        colliders.Clear();
        min = from;
        max = to;
    }

    private bool Inside(Vector3 p) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    /// <summary>Whether the ray's first <paramref name="reach"/> metres pass through the (slightly widened) bounds.</summary>
    private static bool MayMeet(in JBoundingBox box, Vector3 origin, Vector3 unit, float reach)
    {
        var enter = 0f;
        var leave = reach;
        return Slab(box.Min.X, box.Max.X, origin.X, unit.X, ref enter, ref leave)
            && Slab(box.Min.Y, box.Max.Y, origin.Y, unit.Y, ref enter, ref leave)
            && Slab(box.Min.Z, box.Max.Z, origin.Z, unit.Z, ref enter, ref leave);
    }

    private static bool Slab(float low, float high, float origin, float direction, ref float enter, ref float leave)
    {
        low -= BoundsSlack;
        high += BoundsSlack;
        if (MathF.Abs(direction) < 1e-9f) return origin >= low && origin <= high;
        var t1 = (low - origin) / direction;
        var t2 = (high - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }
}
