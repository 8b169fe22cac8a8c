using System.Numerics;
using System.Runtime.CompilerServices;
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
    /// <summary>How far a gathered box reaches beyond the box asked for, so rays along its faces find their shapes.</summary>
    public const float DefaultMargin = 0.05f;
    /// <summary>Slack on the shapes' bounds for rounding; a bound a little too large only costs a test.</summary>
    private const float BoundsSlack = 1e-3f;
    /// <summary>Shapes there is room for from the start: a truck's surroundings are rarely more, so the lists do not grow mid-drive.</summary>
    private const int ShapeRoom = 256;
    internal readonly List<RigidBodyShape> shapes = new(ShapeRoom);
    internal readonly List<Collider> colliders = new(ShapeRoom);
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
        var across = Vector3.One / unit;
        var best = maxDistance;
        var found = -1;
        JVector bestNormal = default;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!MayMeet(shape.WorldBoundingBox, origin, unit, across, best)) continue;
            if (!shape.RayCast(from, along, out var normal, out var lambda) || !(lambda < best)) continue;
            best = lambda;
            bestNormal = normal;
            found = i;
        }
        if (found < 0) return false;
        hit = new RayHit(colliders[found], origin + unit * best, RayHit.FacingNormal(bestNormal.ToNumerics(), unit), best);
        return true;
    }

    /// <summary>
    /// Gathers from <paramref name="wider"/> instead of from the world: the shapes whose bounds meet the box from
    /// <paramref name="min"/> to <paramref name="max"/> (widened by <paramref name="margin"/>), which must lie inside
    /// the wider region's box. They are the shapes a gather of this box with the wider one's filter takes, in the same
    /// order (the world's tree is walked depth first in a fixed order), so one gather around a truck serves its wheels.
    /// </summary>
    public void GatherFrom(CastRegion wider, Vector3 min, Vector3 max, float margin = DefaultMargin)
    {
        var pad = new Vector3(margin);
        var from = Vector3.Min(min, max) - pad;
        var to = Vector3.Max(min, max) + pad;
        if (!wider.Inside(from) || !wider.Inside(to))
            throw new ArgumentException($"The box from {from} to {to} leaves the wider gathered box {wider.min} to {wider.max}.");
        Clear(from, to);
        var box = Bounds;
        for (var i = 0; i < wider.shapes.Count; i++)
        {
            var shape = wider.shapes[i];
            if (JBoundingBox.Disjoint(shape.WorldBoundingBox, box)) continue;
            shapes.Add(shape);
            colliders.Add(wider.colliders[i]);
        }
    }

    /// <summary>The gathered box as the solver's tree is asked about it.</summary>
    internal JBoundingBox Bounds => new(min.ToJitter(), max.ToJitter());

    internal void Clear(Vector3 from, Vector3 to)
    {
        shapes.Clear();
        colliders.Clear();
        min = from;
        max = to;
    }

    private bool Inside(Vector3 p) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    /// <summary>
    /// Whether the ray's first <paramref name="reach"/> metres pass through the (slightly widened) bounds;
    /// <paramref name="across"/> is one over the direction, worked out once for all the shapes a ray is tested on.
    /// </summary>
    private static bool MayMeet(in JBoundingBox box, Vector3 origin, Vector3 unit, Vector3 across, float reach)
    {
        var enter = 0f;
        var leave = reach;
        return Slab(box.Min.X, box.Max.X, origin.X, unit.X, across.X, ref enter, ref leave)
            && Slab(box.Min.Y, box.Max.Y, origin.Y, unit.Y, across.Y, ref enter, ref leave)
            && Slab(box.Min.Z, box.Max.Z, origin.Z, unit.Z, across.Z, ref enter, ref leave);
    }

    // The ahead-of-time build would otherwise call it three times for every shape a ray is tested on.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float low, float high, float origin, float direction, float across, ref float enter, ref float leave)
    {
        low -= BoundsSlack;
        high += BoundsSlack;
        if (MathF.Abs(direction) < 1e-9f) return origin >= low && origin <= high;
        var t1 = (low - origin) * across;
        var t2 = (high - origin) * across;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }
}
