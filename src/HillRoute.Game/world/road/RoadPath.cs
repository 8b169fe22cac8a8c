using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The centreline of a level's road: a centripetal Catmull-Rom spline through the control points, resampled
/// at an even spacing, with a frame at every sample. Curves bank inwards by the road's automatic bank
/// (full bank at a 50 m radius), smoothed so the tilt never jerks, plus whatever bank the points ask for.
/// Everything placed along the road is resolved through this.
/// </summary>
public sealed class RoadPath
{
    public const float DefaultSpacing = 1f;
    private const float FullBankRadius = 50f;
    private const float BankSmoothingMetres = 12f;
    /// <summary>Samples measured together in the nearest-sample search once their middle says they may hold it.</summary>
    private const int SearchBlock = 8;

    private readonly Vector3[] centres;
    private readonly Vector3[] tangents;
    private readonly Vector3[] rights;
    private readonly Vector3[] ups;
    private readonly float[] banks;
    private readonly float[] curvatures;
    /// <summary>The farthest two neighbouring centres lie apart on the ground, a little over, for the nearest-sample search.</summary>
    private readonly float widestStep;

    public RoadPath(RoadDefinition road, float spacing = DefaultSpacing)
    {
        if (road.Points.Count < 2) throw new ArgumentException("A road needs at least two points.", nameof(road));
        Road = road;
        Spacing = spacing;
        var (dense, denseDistances, pointDistances) = SampleSpline(road.Points);
        // The road ends at its last whole sample, so every distance up to the length has samples on both sides.
        var count = Math.Max(2, (int)MathF.Floor(denseDistances[^1] / spacing) + 1);
        Length = (count - 1) * spacing;
        centres = Resample(dense, denseDistances, count, spacing);
        tangents = new Vector3[count];
        rights = new Vector3[count];
        ups = new Vector3[count];
        banks = new float[count];
        curvatures = new float[count];
        ComputeTangentsAndCurvature();
        ComputeBanks(road, pointDistances);
        ComputeFrames();
        widestStep = WidestStep(centres);
    }

    public RoadDefinition Road { get; }
    public float Length { get; }
    public float Spacing { get; }
    public int SampleCount => centres.Length;

    public float DistanceOfSample(int index) => index * Spacing;

    public RoadFrame Sample(int index) => new(centres[index], tangents[index], rights[index], ups[index], banks[index], curvatures[index]);

    /// <summary>The frame at <paramref name="distance"/> metres along the road, clamped to its ends.</summary>
    public RoadFrame FrameAt(float distance)
    {
        var (i, t) = Between(distance);
        var tangent = Vector3.Normalize(Vector3.Lerp(tangents[i], tangents[i + 1], t));
        var right = Vector3.Normalize(Vector3.Lerp(rights[i], rights[i + 1], t));
        return new RoadFrame(
            Vector3.Lerp(centres[i], centres[i + 1], t),
            tangent,
            right,
            Vector3.Normalize(Vector3.Cross(right, tangent)),
            banks[i] + (banks[i + 1] - banks[i]) * t,
            Curvature(i, t));
    }

    /// <summary>The road's curvature at <paramref name="distance"/>, as <see cref="FrameAt"/> has it, without the rest of the frame.</summary>
    public float CurvatureAt(float distance)
    {
        var (i, t) = Between(distance);
        return Curvature(i, t);
    }

    private float Curvature(int i, float t) => curvatures[i] + (curvatures[i + 1] - curvatures[i]) * t;

    /// <summary>The sample before <paramref name="distance"/> (clamped to the road) and how far towards the next it lies.</summary>
    private (int Index, float Fraction) Between(float distance)
    {
        var position = Math.Clamp(distance / Spacing, 0, SampleCount - 1);
        var i = Math.Min((int)position, SampleCount - 2);
        return (i, position - i);
    }

    public Vector3 PointAt(float distance, float offset, float height = 0) => FrameAt(distance).PointAt(offset, height);

    /// <summary>The road distance and lateral offset of the road point nearest to <paramref name="point"/> (horizontally).</summary>
    public (float At, float Offset) Project(Vector3 point)
    {
        return Refine(point, NearestSample(point, 0, centres.Length - 1));
    }

    private (float At, float Offset) Refine(Vector3 point, int best)
    {
        var centre = centres[best];
        var tangent = tangents[best];
        var flat = new Vector2(point.X - centre.X, point.Z - centre.Z);
        var along = Vector2.Dot(flat, Vector2.Normalize(new Vector2(tangent.X, tangent.Z)));
        var at = Math.Clamp(DistanceOfSample(best) + along, 0, Length);
        var right = RoadFrame.FlatRightOf(tangent);
        // Only the centre line's point at that distance is needed, not the whole frame there.
        var (i, t) = Between(at);
        var refined = Vector3.Lerp(centres[i], centres[i + 1], t);
        return (at, (point.X - refined.X) * right.X + (point.Z - refined.Z) * right.Z);
    }

    /// <summary>
    /// Like <see cref="Project"/>, but searching only <paramref name="window"/> metres either side of
    /// <paramref name="guess"/>: cheap enough for every frame, and it keeps to the stretch a driver is on
    /// where the road passes near itself.
    /// </summary>
    public (float At, float Offset) ProjectNear(Vector3 point, float guess, float window = 30f)
    {
        var first = Math.Clamp((int)((guess - window) / Spacing), 0, SampleCount - 1);
        var last = Math.Clamp((int)((guess + window) / Spacing), 0, SampleCount - 1);
        return Refine(point, NearestSample(point, first, last));
    }

    /// <summary>
    /// The first of the samples <paramref name="first"/> to <paramref name="last"/> nearest to the point on the
    /// ground. Neighbouring centres lie at most <see cref="widestStep"/> apart, so a block of samples lies no nearer
    /// than its middle one less the steps to its ends: the middles of all blocks bound the nearest distance, and only
    /// blocks that may come within it are measured sample by sample. With a margin well beyond rounding, the sample
    /// found is the one measuring every sample finds.
    /// </summary>
    private int NearestSample(Vector3 point, int first, int last)
    {
        var reach = float.MaxValue;
        for (var start = first; start <= last; start += SearchBlock)
            reach = MathF.Min(reach, MathF.Sqrt(GroundDistanceSquared(point, Math.Min(start + SearchBlock / 2, last))));
        reach = reach * (1f + 1e-5f) + 1e-3f;
        var best = first;
        var bestDistance = float.MaxValue;
        for (var start = first; start <= last; start += SearchBlock)
        {
            var end = Math.Min(start + SearchBlock - 1, last);
            var middle = Math.Min(start + SearchBlock / 2, last);
            var spread = Math.Max(middle - start, end - middle) * widestStep;
            if (MathF.Sqrt(GroundDistanceSquared(point, middle)) - spread > reach) continue;
            for (var i = start; i <= end; i++)
            {
                var d = GroundDistanceSquared(point, i);
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
        }
        return best;
    }

    private float GroundDistanceSquared(Vector3 point, int i)
    {
        var dx = centres[i].X - point.X;
        var dz = centres[i].Z - point.Z;
        return dx * dx + dz * dz;
    }

    private static float WidestStep(Vector3[] centres)
    {
        var widest = 0f;
        for (var i = 1; i < centres.Length; i++)
        {
            var dx = centres[i].X - centres[i - 1].X;
            var dz = centres[i].Z - centres[i - 1].Z;
            widest = MathF.Max(widest, MathF.Sqrt(dx * dx + dz * dz));
        }
        // A little over, so rounding in the step itself never lets a nearer sample be passed over.
        return widest * (1f + 1e-5f) + 1e-4f;
    }

    /// <summary>Where a placement of the level file ends up in the world, and which way it faces.</summary>
    public (Vector3 Position, Quaternion Rotation) Resolve(Placement placement)
    {
        if (!placement.OnRoad)
            return (placement.Point, Quaternion.CreateFromAxisAngle(WorldAxes.Up, -placement.Yaw * MathF.PI / 180f));
        var frame = FrameAt(placement.At);
        return (frame.PointAt(placement.Offset, placement.Height), frame.Facing(placement.Yaw));
    }

    /// <summary>The road distance and offset of a placement, projecting explicit points onto the road.</summary>
    public (float At, float Offset) Locate(Placement placement) =>
        placement.OnRoad ? (placement.At, placement.Offset) : Project(placement.Point);

    /// <summary>The smallest turning radius along the road and where it occurs.</summary>
    public (float Radius, float At) TightestCurve()
    {
        var worst = 0;
        for (var i = 0; i < curvatures.Length; i++)
            if (MathF.Abs(curvatures[i]) > MathF.Abs(curvatures[worst])) worst = i;
        var k = MathF.Abs(curvatures[worst]);
        return (k < 1e-6f ? float.PositiveInfinity : 1 / k, DistanceOfSample(worst));
    }

    /// <summary>The steepest grade (rise over run) and where it occurs.</summary>
    public (float Grade, float At) SteepestGrade()
    {
        var worst = 0f;
        var at = 0f;
        for (var i = 0; i < tangents.Length; i++)
        {
            var t = tangents[i];
            var run = MathF.Sqrt(t.X * t.X + t.Z * t.Z);
            var grade = run < 1e-6f ? float.PositiveInfinity : MathF.Abs(t.Y) / run;
            if (grade > worst) { worst = grade; at = DistanceOfSample(i); }
        }
        return (worst, at);
    }

    private static (List<Vector3> Points, List<float> Distances, float[] PointDistances) SampleSpline(IReadOnlyList<RoadPoint> controls)
    {
        var points = new List<Vector3>();
        var distances = new List<float>();
        var pointDistances = new float[controls.Count];
        var total = 0f;
        points.Add(controls[0].Position);
        distances.Add(0);
        for (var segment = 0; segment < controls.Count - 1; segment++)
        {
            var p1 = controls[segment].Position;
            var p2 = controls[segment + 1].Position;
            var p0 = segment > 0 ? controls[segment - 1].Position : 2 * p1 - p2;
            var p3 = segment + 2 < controls.Count ? controls[segment + 2].Position : 2 * p2 - p1;
            var steps = Math.Max(16, (int)(Vector3.Distance(p1, p2) / 0.25f));
            for (var step = 1; step <= steps; step++)
            {
                var point = CatmullRom(p0, p1, p2, p3, step / (float)steps);
                total += Vector3.Distance(points[^1], point);
                points.Add(point);
                distances.Add(total);
            }
            pointDistances[segment + 1] = total;
        }
        return (points, distances, pointDistances);
    }

    /// <summary>Centripetal Catmull-Rom (Barry and Goldman's form): no cusps or loops between close points.</summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        static float Knot(float t, Vector3 a, Vector3 b) => t + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);
        const float t0 = 0;
        var t1 = Knot(t0, p0, p1);
        var t2 = Knot(t1, p1, p2);
        var t3 = Knot(t2, p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = ((t1 - t) * p0 + (t - t0) * p1) / (t1 - t0);
        var a2 = ((t2 - t) * p1 + (t - t1) * p2) / (t2 - t1);
        var a3 = ((t3 - t) * p2 + (t - t2) * p3) / (t3 - t2);
        var b1 = ((t2 - t) * a1 + (t - t0) * a2) / (t2 - t0);
        var b2 = ((t3 - t) * a2 + (t - t1) * a3) / (t3 - t1);
        return ((t2 - t) * b1 + (t - t1) * b2) / (t2 - t1);
    }

    private static Vector3[] Resample(List<Vector3> points, List<float> distances, int count, float spacing)
    {
        var result = new Vector3[count];
        var j = 0;
        for (var i = 0; i < count; i++)
        {
            var target = Math.Min(i * spacing, distances[^1]);
            while (j < distances.Count - 2 && distances[j + 1] < target) j++;
            var span = distances[j + 1] - distances[j];
            var t = span > 1e-6f ? (target - distances[j]) / span : 0;
            result[i] = Vector3.Lerp(points[j], points[j + 1], Math.Clamp(t, 0, 1));
        }
        return result;
    }

    private void ComputeTangentsAndCurvature()
    {
        var last = centres.Length - 1;
        for (var i = 0; i <= last; i++)
        {
            var ahead = centres[Math.Min(i + 1, last)];
            var behind = centres[Math.Max(i - 1, 0)];
            tangents[i] = Vector3.Normalize(ahead - behind);
        }
        // Heading change over a few metres each way: sampling noise of the resampled polyline stays out of the banking.
        var reach = Math.Max(1, (int)MathF.Round(3f / Spacing));
        for (var i = 0; i <= last; i++)
        {
            var a = Flat(tangents[Math.Max(i - reach, 0)]);
            var b = Flat(tangents[Math.Min(i + reach, last)]);
            var span = (Math.Min(i + reach, last) - Math.Max(i - reach, 0)) * Spacing;
            var angle = MathF.Atan2(a.Y * b.X - a.X * b.Y, Vector2.Dot(a, b));
            curvatures[i] = span > 0 ? angle / span : 0;
        }
    }

    private static Vector2 Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 1e-12f ? Vector2.Normalize(flat) : new Vector2(0, -1);
    }

    private void ComputeBanks(RoadDefinition road, float[] pointDistances)
    {
        var raw = new float[banks.Length];
        for (var i = 0; i < raw.Length; i++)
            raw[i] = Math.Clamp(curvatures[i] * FullBankRadius * road.AutoBank, -road.AutoBank, road.AutoBank);
        var reach = Math.Max(1, (int)(BankSmoothingMetres / Spacing));
        var segment = 0;
        for (var i = 0; i < banks.Length; i++)
        {
            var sum = 0f;
            var n = 0;
            for (var j = Math.Max(0, i - reach); j <= Math.Min(raw.Length - 1, i + reach); j++) { sum += raw[j]; n++; }
            var s = DistanceOfSample(i);
            while (segment < pointDistances.Length - 2 && pointDistances[segment + 1] < s) segment++;
            var span = pointDistances[segment + 1] - pointDistances[segment];
            var t = span > 0 ? Math.Clamp((s - pointDistances[segment]) / span, 0, 1) : 0;
            var written = road.Points[segment].Bank + (road.Points[segment + 1].Bank - road.Points[segment].Bank) * t;
            banks[i] = sum / n + written;
        }
    }

    private void ComputeFrames()
    {
        for (var i = 0; i < centres.Length; i++)
        {
            var tangent = tangents[i];
            var flatRight = Vector3.Normalize(new Vector3(-tangent.Z, 0, tangent.X));
            var flatUp = Vector3.Normalize(Vector3.Cross(flatRight, tangent));
            var bank = banks[i] * MathF.PI / 180f;
            rights[i] = Vector3.Normalize(flatRight * MathF.Cos(bank) + flatUp * MathF.Sin(bank));
            ups[i] = Vector3.Normalize(Vector3.Cross(rights[i], tangent));
        }
    }
}
