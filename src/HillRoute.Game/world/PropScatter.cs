using System.Numerics;

namespace HillRoute.Game;

/// <summary>
/// Dresses the roadside by theme: trees, snow pines or cacti with rocks and the odd house scattered over the
/// land, a sign now and then at the road's edge, and the props the level file places itself. Nothing is put
/// on the road, on the gravel or across a railway. Seeded by the level number.
/// </summary>
public static class PropScatter
{
    public const float SignSpacing = 180f;
    private const float Step = 7f;

    public static IReadOnlyList<PropPlacement> Place(RoadsideTerrain terrain)
    {
        var level = terrain.Level;
        var path = terrain.Path;
        var style = ThemeStyle.Of(level.Theme);
        var random = new Random(level.Number * 104729 + 3);
        var props = new List<PropPlacement>();
        var tracks = level.Trains.Select(t => TrainTrack.Of(t, path)).ToArray();
        var totalWeight = style.Scatter.Sum(k => k.Weight);

        foreach (var prop in level.Props)
        {
            var (position, rotation) = path.Resolve(prop.Position);
            var (at, offset) = path.Project(position);
            var yaw = YawOf(rotation);
            props.Add(new PropPlacement(prop.Kind, Grounded(terrain, position, at, offset), yaw, prop.Scale));
        }

        for (var s = Step; s < path.Length - Step; s += Step)
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                if (random.NextDouble() > style.ScatterDensity) continue;
                var kind = Pick(style, random.NextDouble() * totalWeight);
                var scale = 0.8f + (float)random.NextDouble() * 0.5f;
                var at = s + ((float)random.NextDouble() - 0.5f) * Step;
                var row = Math.Clamp((int)(at / RoadsideTerrain.RowSpacing), 0, terrain.RowCount - 1);
                var reach = terrain.Reach(row, side);
                var near = PropFootprint.MinimumOffset(path.Road, kind, scale) + 1.5f;
                var far = path.Road.EdgeOffset + reach - 3;
                if (far <= near) continue;
                var offset = side * (near + (float)random.NextDouble() * (far - near));
                if (kind == PropKind.House && MathF.Abs(terrain.Amplitude(row, side)) > 10) continue;
                TryAdd(terrain, tracks, props, kind, at, offset, (float)random.NextDouble() * 360f, scale);
            }

        for (var s = 60f; s < path.Length - 20; s += SignSpacing)
        {
            // Signs stand on the right, facing the oncoming truck.
            TryAdd(terrain, tracks, props, PropKind.Sign, s, PropFootprint.MinimumOffset(path.Road, PropKind.Sign, 1) + 0.3f, 180, 1);
        }
        return props;
    }

    private static void TryAdd(RoadsideTerrain terrain, TrainTrack[] tracks, List<PropPlacement> props, PropKind kind, float at, float offset, float yaw, float scale)
    {
        var path = terrain.Path;
        var frame = path.FrameAt(at);
        var flat = frame.Position + frame.FlatRight * offset;
        // The nearest stretch of road may be another one than the stretch the prop was scattered from.
        var (nearestAt, nearestOffset) = path.Project(flat);
        if (MathF.Abs(nearestOffset) < PropFootprint.MinimumOffset(path.Road, kind, scale)) return;
        foreach (var track in tracks)
        {
            var (across, along) = track.Measure(flat);
            if (across < 6 + PropFootprint.Radius(kind) * scale && MathF.Abs(along) <= track.HalfLength + 5) return;
        }
        foreach (var structure in terrain.Level.Structures)
            if (structure.Kind == StructureKind.Bridge && nearestAt > structure.From - 5 && nearestAt < structure.To + 5
                && MathF.Abs(nearestOffset) < path.Road.EdgeOffset + 10) return;
        var facing = kind == PropKind.Sign ? frame.Facing(yaw) : Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathF.PI / 180f);
        props.Add(new PropPlacement(kind, Grounded(terrain, flat, nearestAt, nearestOffset), YawOf(facing), scale));
    }

    /// <summary>The point at the land's height, sunk a little so no foot floats over the gaps between mesh rows.</summary>
    private static Vector3 Grounded(RoadsideTerrain terrain, Vector3 point, float at, float offset)
    {
        var ground = MathF.Abs(offset) > terrain.Path.Road.EdgeOffset ? terrain.HeightAt(at, offset) : terrain.Path.FrameAt(at).Position.Y;
        return new Vector3(point.X, ground - 0.15f, point.Z);
    }

    private static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        return -MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
    }

    private static PropKind Pick(ThemeStyle style, double roll)
    {
        foreach (var (kind, weight) in style.Scatter)
        {
            if (roll < weight) return kind;
            roll -= weight;
        }
        return style.Scatter[^1].Kind;
    }
}
