using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Guard rail meshes: the drawn posts every few metres with a steel beam following the road's edge, and the
/// smooth face the truck touches.
/// </summary>
public static class GuardRailBuilder
{
    public const float PostSpacing = 4f;
    private static readonly Color4 Steel = new(0.72f, 0.74f, 0.76f);
    private static readonly Color4 Post = new(0.45f, 0.45f, 0.47f);
    private const float PostHalfWidth = 0.08f;
    /// <summary>How finely the touched face follows a bend; short enough that its corners stay within a few centimetres of the beam.</summary>
    private const float FaceSpacing = 2f;
    /// <summary>The face reaches below the road's surface, so a banked or sagging road leaves no gap under it.</summary>
    private const float FaceBelow = 0.4f;
    /// <summary>
    /// The face stands higher than the drawn rail: a truck's body rides about as high as the beam, and an edge at
    /// the beam's height would catch under it; the wheels, which would meet the real rail, are not solid here.
    /// </summary>
    private const float FaceHeight = 1.5f;

    /// <summary>How far from the centreline the rails stand: on the outer part of the shoulder.</summary>
    public static float Offset(RoadDefinition road) => road.EdgeOffset - 0.4f;

    public static MeshData Build(RoadPath path, IReadOnlyList<GuardRail> rails)
    {
        var writer = new MeshWriter();
        var offset = Offset(path.Road);
        foreach (var rail in rails)
        {
            for (var s = rail.From; s <= rail.To; s += PostSpacing)
            {
                var frame = path.FrameAt(s);
                var foot = frame.PointAt(rail.Side * offset);
                writer.Box(foot + WorldAxes.Up * (GuardRail.Height / 2), frame.FlatRight * PostHalfWidth, WorldAxes.Up * (GuardRail.Height / 2), frame.Tangent * PostHalfWidth, Post);
            }
            for (var s = rail.From; s < rail.To; s += PostSpacing)
            {
                var end = MathF.Min(s + PostSpacing, rail.To);
                var a = path.FrameAt(s).PointAt(rail.Side * offset);
                var b = path.FrameAt(end).PointAt(rail.Side * offset);
                var along = (b - a) / 2;
                if (along.LengthSquared() < 1e-4f) continue;
                var across = Vector3.Normalize(Vector3.Cross(WorldAxes.Up, along)) * 0.05f;
                writer.Box((a + b) / 2 + WorldAxes.Up * (GuardRail.Height - 0.18f), across, WorldAxes.Up * 0.16f, along, Steel);
            }
        }
        return writer.ToMesh();
    }

    /// <summary>
    /// What the truck touches: one unbroken wall per rail along the road-side faces of the posts. The drawn posts
    /// and beam ends stand across the way; a body brushing them would catch on every one and stop dead, where a
    /// rail should let it slide along and drive on.
    /// </summary>
    public static MeshData BuildFace(RoadPath path, IReadOnlyList<GuardRail> rails)
    {
        var writer = new MeshWriter();
        var offset = Offset(path.Road);
        foreach (var rail in rails)
        {
            var first = writer.VertexCount;
            var rows = 0;
            for (var s = rail.From; ; s = MathF.Min(s + FaceSpacing, rail.To))
            {
                var frame = path.FrameAt(s);
                var foot = frame.PointAt(rail.Side * offset) - frame.FlatRight * (rail.Side * PostHalfWidth);
                var (low, high) = (foot - WorldAxes.Up * FaceBelow, foot + WorldAxes.Up * FaceHeight);
                // Bottom to top on the right, top to bottom on the left: either way the face looks at the road.
                writer.Vertex(rail.Side > 0 ? low : high, new Vector2(s, 0f), Steel);
                writer.Vertex(rail.Side > 0 ? high : low, new Vector2(s, 1f), Steel);
                rows++;
                if (s >= rail.To) break;
            }
            if (rows > 1) writer.Grid(first, rows, 2);
        }
        return writer.ToMesh();
    }
}
