using System.Numerics;

namespace HillRoute.Game;

/// <summary>
/// The straight, level track of a train: it crosses the road's centreline at <see cref="Crossing"/> and runs
/// along <see cref="Direction"/> (the way the train moves) for <see cref="HalfLength"/> metres either side.
/// </summary>
public readonly record struct TrainTrack(Vector3 Crossing, Vector3 Direction, float HalfLength)
{
    public static TrainTrack Of(TrainDefinition train, RoadPath path)
    {
        var frame = path.FrameAt(train.CrossingAt);
        var flatTangent = Vector3.Normalize(new Vector3(frame.Tangent.X, 0, frame.Tangent.Z));
        var angle = train.Angle * MathF.PI / 180f;
        var direction = Vector3.Normalize(flatTangent * MathF.Cos(angle) + frame.FlatRight * MathF.Sin(angle));
        return new TrainTrack(frame.Position, direction, train.TrackLength / 2);
    }

    /// <summary>The track point <paramref name="distance"/> metres from the crossing (negative: behind it).</summary>
    public Vector3 PointAt(float distance) => Crossing + Direction * distance;

    /// <summary>Horizontal distance of <paramref name="point"/> from the track, and how far along the track it lies.</summary>
    public (float Across, float Along) Measure(Vector3 point)
    {
        var flat = new Vector3(point.X - Crossing.X, 0, point.Z - Crossing.Z);
        var along = Vector3.Dot(flat, Direction);
        return ((flat - Direction * along).Length(), along);
    }
}
