using System.Numerics;

namespace HillRoute.Game;

/// <summary>
/// The shape of the land beside the road, as a height for every row along the road, side and distance out
/// from the shoulder. Each side rises into a hillside or falls away into a drop by a slow noise along the road;
/// tunnels sit in steep hills, bridges over valleys, rocks wait on a rising slope, the ground is gentle where
/// passengers wait, and the land is levelled along railway tracks. How far each side reaches is cut back on
/// the inside of tight curves and where another stretch of the same road comes near, so the land of one
/// stretch never folds over itself or over another stretch. Seeded by the level number.
/// </summary>
public sealed class RoadsideTerrain
{
    public const float NominalWidth = 70f;
    public const float MinimumWidth = 4f;
    public const float RowSpacing = 2f;
    public const float DropAmplitude = -6f;
    private const float ShoulderDrop = 0.08f;

    private readonly float[,] amplitude;
    private readonly float[,] reach;
    private readonly float[,] steepness;
    private readonly ValueNoise noise;
    private readonly ThemeStyle style;
    private readonly TrainTrack[] tracks;

    public RoadsideTerrain(LevelDefinition level, RoadPath path)
    {
        Level = level;
        Path = path;
        style = ThemeStyle.Of(level.Theme);
        noise = new ValueNoise(level.Number * 7919 + 17);
        RowCount = (int)MathF.Ceiling(path.Length / RowSpacing) + 1;
        amplitude = new float[RowCount, 2];
        steepness = new float[RowCount, 2];
        reach = new float[RowCount, 2];
        tracks = level.Trains.Select(t => TrainTrack.Of(t, path)).ToArray();
        ShapeSides();
        LimitReach();
    }

    public LevelDefinition Level { get; }
    public RoadPath Path { get; }
    public int RowCount { get; }

    public float RowDistance(int row) => MathF.Min(row * RowSpacing, Path.Length);

    public static int SideIndex(int side) => side < 0 ? 0 : 1;

    /// <summary>How high the side rises (negative: falls) far from the road, in metres.</summary>
    public float Amplitude(int row, int side) => amplitude[row, SideIndex(side)];

    /// <summary>How far out from the shoulder the land of this row reaches.</summary>
    public float Reach(int row, int side) => reach[row, SideIndex(side)];

    public bool IsDrop(int row, int side) => Amplitude(row, side) < DropAmplitude;

    /// <summary>The outer edge of the gravel shoulder, where road and land meet (side -1 left, +1 right).</summary>
    public Vector3 ShoulderEdge(int row, int side)
    {
        var frame = Path.FrameAt(RowDistance(row));
        return frame.PointAt(side * Path.Road.EdgeOffset) - frame.Up * ShoulderDrop;
    }

    /// <summary>The land <paramref name="outward"/> metres out from the shoulder edge.</summary>
    public Vector3 Point(int row, int side, float outward)
    {
        var edge = ShoulderEdge(row, side);
        if (outward <= 0) return edge;
        var frame = Path.FrameAt(RowDistance(row));
        var flat = edge + frame.FlatRight * (side * outward);
        return new Vector3(flat.X, Height(row, side, outward, edge.Y, flat), flat.Z);
    }

    /// <summary>The land's height at a road distance and lateral offset (beyond the shoulder), between rows.</summary>
    public float HeightAt(float distance, float offset)
    {
        var side = offset < 0 ? -1 : 1;
        var outward = MathF.Abs(offset) - Path.Road.EdgeOffset;
        var position = Math.Clamp(distance / RowSpacing, 0, RowCount - 1);
        var row = Math.Min((int)position, RowCount - 2);
        var t = position - row;
        return Point(row, side, outward).Y * (1 - t) + Point(row + 1, side, outward).Y * t;
    }

    private float Height(int row, int side, float outward, float edgeY, Vector3 flat)
    {
        var i = SideIndex(side);
        var rise = amplitude[row, i] * (1 - MathF.Exp(-outward / steepness[row, i]));
        var hills = noise.Hills(flat.X / 90f, flat.Z / 90f) * style.HillHeight * SmoothStep(0, 30, outward);
        var y = edgeY + rise + hills;
        foreach (var track in tracks)
        {
            var (across, along) = track.Measure(flat);
            if (MathF.Abs(along) > track.HalfLength) continue;
            var level = (1 - SmoothStep(5, 12, across)) * SmoothStep(0, 3, outward);
            y += (track.Crossing.Y - 0.15f - y) * level;
        }
        return y;
    }

    private void ShapeSides()
    {
        // Where the areas and rock falls lie along the road is found once, not again for every row.
        var areas = Level.Areas.Select(a => Path.Locate(a.Position).At).ToArray();
        var falls = Level.RockTriggers.Where(r => r.Rocks.Count > 0)
            .Select(r => (r.At, Side: r.Rocks.Sum(rock => Path.Locate(rock.Position).Offset) < 0 ? 0 : 1, Last: r.Rocks.Max(rock => Path.Locate(rock.Position).At)))
            .ToArray();
        for (var row = 0; row < RowCount; row++)
        {
            var s = RowDistance(row);
            var n = noise.At(s / 200f);
            var m = noise.At(s / 140f + 50f);
            var right = style.SideHeight * n;
            var left = style.SideHeight * (0.6f * m - 0.6f * n);
            // Where passengers wait and walk, the right side stays gentle.
            var calm = areas.Length == 0 ? 0 : areas.Max(at => Ramp(s, at - 25, at + 25, 20));
            calm = MathF.Max(calm, Ramp(s, 0, 40, 20));
            right += (Math.Clamp(right, -2, 2) - right) * calm;
            SetSide(row, 0, left, 12);
            SetSide(row, 1, right, 12);
            foreach (var (at, side, last) in falls)
            {
                var w = Ramp(s, at - 10, last + 20, 15);
                amplitude[row, side] = MathF.Max(amplitude[row, side], amplitude[row, side] + (20 - amplitude[row, side]) * w);
            }
            foreach (var structure in Level.Structures)
            {
                var tunnel = structure.Kind == StructureKind.Tunnel;
                var w = Ramp(s, structure.From, structure.To, tunnel ? 15 : 20);
                for (var i = 0; i < 2; i++)
                {
                    amplitude[row, i] += ((tunnel ? 45 : -24) - amplitude[row, i]) * w;
                    steepness[row, i] += ((tunnel ? 3 : 5) - steepness[row, i]) * w;
                }
            }
        }
    }

    private void SetSide(int row, int i, float height, float length)
    {
        amplitude[row, i] = height;
        steepness[row, i] = length;
    }

    private void LimitReach()
    {
        var edge = Path.Road.EdgeOffset;
        var raw = new float[RowCount, 2];
        // Every row looks along the whole road for other stretches; rows do not depend on each other.
        Parallel.For(0, RowCount, row =>
        {
            var frame = Path.FrameAt(RowDistance(row));
            for (var i = 0; i < 2; i++)
            {
                var side = i == 0 ? -1 : 1;
                var limit = NominalWidth;
                // The inside of a left turn (positive curvature) is the left side.
                if (frame.Curvature * side < 0) limit = MathF.Min(limit, 0.7f / MathF.Abs(frame.Curvature) - edge);
                limit = MathF.Min(limit, ClearanceFromOtherStretches(row, frame, side) - edge);
                raw[row, i] = MathF.Max(MinimumWidth, limit);
            }
        });
        const int window = 8;
        var minimum = new float[RowCount, 2];
        for (var row = 0; row < RowCount; row++)
            for (var i = 0; i < 2; i++)
            {
                var m = float.MaxValue;
                for (var j = Math.Max(0, row - window); j <= Math.Min(RowCount - 1, row + window); j++) m = MathF.Min(m, raw[j, i]);
                minimum[row, i] = m;
            }
        for (var row = 0; row < RowCount; row++)
            for (var i = 0; i < 2; i++)
            {
                var sum = 0f;
                var count = 0;
                for (var j = Math.Max(0, row - window / 2); j <= Math.Min(RowCount - 1, row + window / 2); j++) { sum += minimum[j, i]; count++; }
                reach[row, i] = sum / count;
            }
    }

    /// <summary>Half the distance to the nearest other stretch of road out to this side.</summary>
    private float ClearanceFromOtherStretches(int row, RoadFrame frame, int side)
    {
        var s = RowDistance(row);
        var right = frame.FlatRight * side;
        var forward = Vector3.Normalize(new Vector3(frame.Tangent.X, 0, frame.Tangent.Z));
        var best = float.MaxValue;
        var stride = Math.Max(1, (int)(2f / Path.Spacing));
        for (var j = 0; j < Path.SampleCount; j += stride)
        {
            if (MathF.Abs(Path.DistanceOfSample(j) - s) < 60) continue;
            var v = Path.Sample(j).Position - frame.Position;
            v.Y = 0;
            var lateral = Vector3.Dot(v, right);
            if (lateral <= 0 || lateral > 2 * (NominalWidth + Path.Road.EdgeOffset) + 10) continue;
            var along = MathF.Abs(Vector3.Dot(v, forward));
            if (along < lateral + 2 * Path.Road.EdgeOffset) best = MathF.Min(best, v.Length() / 2);
        }
        return best;
    }

    /// <summary>1 inside [from, to], easing to 0 over <paramref name="ramp"/> metres outside it.</summary>
    private static float Ramp(float s, float from, float to, float ramp) =>
        s < from ? SmoothStep(from - ramp, from, s) : s > to ? 1 - SmoothStep(to, to + ramp, s) : 1;

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
