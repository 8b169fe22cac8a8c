using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Dresses the roadside by theme: trees, snow pines or cacti (often in groves) with rocks, fences and the odd
/// house scattered over the land, bushes, grass and stones close to the road, marker posts along its edges,
/// a line of poles, a sign now and then at the road's edge, and the props the level file places itself.
/// Nothing is put on the road, on the gravel, across a railway, at a bridge or a tunnel's mouth, off the
/// modelled land, or where a passenger waits or walks. Seeded by the level number.
/// </summary>
public static class PropScatter
{
    public const float SignSpacing = 180f;
    /// <summary>How far from a passenger's wait or drop point, and from the way to the area, nothing is put.</summary>
    public const float PassengerClearance = 5f;
    private const float Step = 7f;
    private const float CoverStep = 3f;
    private const float CoverReach = 22f;
    private const float PoleOffset = 7f;

    public static IReadOnlyList<PropPlacement> Place(RoadsideTerrain terrain)
    {
        var level = terrain.Level;
        var path = terrain.Path;
        var style = ThemeStyle.Of(level.Theme);
        var random = new Random(level.Number * 104729 + 3);
        var keepOut = new KeepOut(terrain);
        var props = new List<PropPlacement>();

        foreach (var prop in level.Props)
        {
            var (position, rotation) = path.Resolve(prop.Position);
            var (at, offset) = path.Project(position);
            var yaw = YawOf(rotation);
            props.Add(new PropPlacement(prop.Kind, Grounded(terrain, position, at, offset), yaw, prop.Scale));
        }

        ScatterOverLand(terrain, style, random, keepOut, props);
        CoverNearRoad(terrain, style, random, keepOut, props);
        LineTheEdges(terrain, style, keepOut, props);
        for (var s = 60f; s < path.Length - 20; s += SignSpacing)
        {
            // Signs stand on the right, facing the oncoming truck.
            keepOut.TryAdd(props, PropKind.Sign, 0, s, PropFootprint.MinimumOffset(path.Road, PropKind.Sign, 1) + 0.3f, 180, 1);
        }
        return props;
    }

    private static void ScatterOverLand(RoadsideTerrain terrain, ThemeStyle style, Random random, KeepOut keepOut, List<PropPlacement> props)
    {
        var path = terrain.Path;
        for (var s = Step; s < path.Length - Step; s += Step)
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                if (random.NextDouble() > style.ScatterDensity) continue;
                var (kind, look) = Pick(style.Scatter, random);
                var scale = 0.8f + (float)random.NextDouble() * 0.5f;
                var at = s + ((float)random.NextDouble() - 0.5f) * Step;
                var row = RowAt(terrain, at);
                var near = PropFootprint.MinimumOffset(path.Road, kind, scale) + 1.5f;
                var far = path.Road.EdgeOffset + terrain.Reach(row, side) - 3;
                if (far <= near) continue;
                var offset = side * (near + (float)random.NextDouble() * (far - near));
                if (kind == PropKind.House && MathF.Abs(terrain.Amplitude(row, side)) > 10) continue;
                var yaw = (float)random.NextDouble() * 360f;
                if (!keepOut.TryAdd(props, kind, look, at, offset, yaw, scale) || kind is PropKind.House || random.NextDouble() > style.GroveChance) continue;
                AddGrove(keepOut, style, random, props, kind, props[^1].Position);
            }
    }

    /// <summary>A few more of the same kind round one just placed: woods and cactus patches rather than lone trees.</summary>
    private static void AddGrove(KeepOut keepOut, ThemeStyle style, Random random, List<PropPlacement> props, PropKind kind, Vector3 centre)
    {
        var count = 2 + random.Next(4);
        for (var i = 0; i < count; i++)
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            var distance = 3.5f + (float)random.NextDouble() * 7f;
            var look = PickOf(style.Scatter, kind, random);
            var scale = 0.7f + (float)random.NextDouble() * 0.6f;
            var flat = new Vector3(centre.X + MathF.Cos(angle) * distance, 0, centre.Z + MathF.Sin(angle) * distance);
            keepOut.TryAddAt(props, kind, look, flat, (float)random.NextDouble() * 360f, scale);
        }
    }

    /// <summary>Grass, bushes and stones in the first metres beyond the gravel, where the driver sees them pass.</summary>
    private static void CoverNearRoad(RoadsideTerrain terrain, ThemeStyle style, Random random, KeepOut keepOut, List<PropPlacement> props)
    {
        var path = terrain.Path;
        for (var s = CoverStep; s < path.Length - CoverStep; s += CoverStep)
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                if (random.NextDouble() > style.CoverDensity) continue;
                var (kind, look) = Pick(style.Cover, random);
                var scale = 0.6f + (float)random.NextDouble() * 0.7f;
                var at = s + ((float)random.NextDouble() - 0.5f) * CoverStep;
                var near = PropFootprint.MinimumOffset(path.Road, kind, scale) + 0.3f;
                var far = MathF.Min(near + CoverReach, path.Road.EdgeOffset + terrain.Reach(RowAt(terrain, at), side) - 2);
                if (far <= near) continue;
                // Most cover gathers near the gravel and thins out away from it.
                var t = (float)random.NextDouble();
                var offset = side * (near + t * t * (far - near));
                keepOut.TryAdd(props, kind, look, at, offset, (float)random.NextDouble() * 360f, scale);
            }
    }

    /// <summary>Marker posts on both edges and a line of poles along the left, evenly spaced.</summary>
    private static void LineTheEdges(RoadsideTerrain terrain, ThemeStyle style, KeepOut keepOut, List<PropPlacement> props)
    {
        var path = terrain.Path;
        var edge = PropFootprint.MinimumOffset(path.Road, PropKind.Sign, 1) + 0.3f;
        for (var s = style.MarkerSpacing / 2; s < path.Length - 10; s += style.MarkerSpacing)
        {
            keepOut.TryAdd(props, PropKind.Sign, style.MarkerLook, s, edge, 180, 1);
            keepOut.TryAdd(props, PropKind.Sign, style.MarkerLook, s + style.MarkerSpacing / 2, -edge, 0, 1);
        }
        if (style.PoleSpacing <= 0) return;
        for (var s = 20f; s < path.Length - 10; s += style.PoleSpacing)
        {
            if (terrain.Reach(RowAt(terrain, s), -1) < PoleOffset + 3) continue;
            keepOut.TryAdd(props, PropKind.Sign, 2, s, -(path.Road.EdgeOffset + PoleOffset), 90, 1);
        }
    }

    private static int RowAt(RoadsideTerrain terrain, float at) => Math.Clamp((int)(at / RoadsideTerrain.RowSpacing), 0, terrain.RowCount - 1);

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

    private static (PropKind Kind, int Look) Pick(IReadOnlyList<(PropKind Kind, int Look, float Weight)> choices, Random random)
    {
        var total = 0f;
        foreach (var choice in choices) total += choice.Weight;
        var roll = random.NextDouble() * total;
        foreach (var (kind, look, weight) in choices)
        {
            if (roll < weight) return (kind, look);
            roll -= weight;
        }
        return (choices[^1].Kind, choices[^1].Look);
    }

    /// <summary>One of the looks the theme scatters of <paramref name="kind"/>, by their weights.</summary>
    private static int PickOf(IReadOnlyList<(PropKind Kind, int Look, float Weight)> choices, PropKind kind, Random random)
    {
        var total = 0f;
        foreach (var choice in choices)
            if (choice.Kind == kind) total += choice.Weight;
        var roll = random.NextDouble() * total;
        foreach (var (k, look, weight) in choices)
        {
            if (k != kind) continue;
            if (roll < weight) return look;
            roll -= weight;
        }
        return 0;
    }

    /// <summary>The places nothing may be put, checked for every scattered thing before it is added.</summary>
    private sealed class KeepOut
    {
        private readonly RoadsideTerrain terrain;
        private readonly TrainTrack[] tracks;
        private readonly (Vector3 From, Vector3 To)[] walks;

        public KeepOut(RoadsideTerrain terrain)
        {
            this.terrain = terrain;
            var path = terrain.Path;
            tracks = terrain.Level.Trains.Select(t => TrainTrack.Of(t, path)).ToArray();
            var walkList = new List<(Vector3, Vector3)>();
            foreach (var passenger in terrain.Level.Passengers)
            {
                var wait = path.Resolve(passenger.WaitPoint).Position;
                var drop = path.Resolve(passenger.DropPoint).Position;
                foreach (var area in terrain.Level.Areas)
                {
                    var centre = path.Resolve(area.Position).Position;
                    if (area.Id == passenger.PickupArea) walkList.Add((wait, centre));
                    if (area.Id == passenger.DropArea) walkList.Add((drop, centre));
                }
                walkList.Add((wait, wait));
                walkList.Add((drop, drop));
            }
            walks = walkList.ToArray();
        }

        public bool TryAdd(List<PropPlacement> props, PropKind kind, int look, float at, float offset, float yaw, float scale)
        {
            var frame = terrain.Path.FrameAt(at);
            var flat = frame.Position + frame.FlatRight * offset;
            return TryAddAt(props, kind, look, flat, yaw, scale);
        }

        public bool TryAddAt(List<PropPlacement> props, PropKind kind, int look, Vector3 flat, float yaw, float scale)
        {
            var path = terrain.Path;
            // The nearest stretch of road may be another one than the stretch the prop was scattered from.
            var (nearestAt, nearestOffset) = path.Project(flat);
            var distance = MathF.Abs(nearestOffset);
            var radius = PropFootprint.Radius(kind) * scale;
            if (distance < PropFootprint.MinimumOffset(path.Road, kind, scale)) return false;
            if (distance > path.Road.EdgeOffset + terrain.Reach(RowAt(terrain, nearestAt), nearestOffset < 0 ? -1 : 1) - 1) return false;
            foreach (var track in tracks)
            {
                var (across, along) = track.Measure(flat);
                if (across < 6 + radius && MathF.Abs(along) <= track.HalfLength + 5) return false;
            }
            foreach (var structure in terrain.Level.Structures)
                if (nearestAt > structure.From - 5 && nearestAt < structure.To + 5 && distance < path.Road.EdgeOffset + (structure.Kind == StructureKind.Bridge ? 10 : 12))
                    return false;
            foreach (var (from, to) in walks)
                if (DistanceToSegment(flat, from, to) < PassengerClearance + radius) return false;
            var frame = path.FrameAt(nearestAt);
            var facing = kind == PropKind.Sign ? frame.Facing(yaw) : Quaternion.CreateFromAxisAngle(WorldAxes.Up, -yaw * MathF.PI / 180f);
            props.Add(new PropPlacement(kind, Grounded(terrain, flat, nearestAt, nearestOffset), YawOf(facing), scale, look));
            return true;
        }

        private static float DistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
        {
            var p = new Vector2(point.X, point.Z);
            var a = new Vector2(from.X, from.Z);
            var ab = new Vector2(to.X, to.Z) - a;
            var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + ab * t);
        }
    }
}
