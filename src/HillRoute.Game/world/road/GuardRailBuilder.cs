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
    /// <summary>
    /// How far behind the road-side face the land-side one stands. A truck run hard into the rail from the road
    /// sinks a few tenths of a metre into the face within a step; it must not reach the other face, which would
    /// pull it through.
    /// </summary>
    private const float Thickness = 1.5f;
    /// <summary>
    /// Each rail's ends bend away from the road over this length, as real ones do: a truck running along the edge
    /// past the rail's line meets a slanted face that leads it in, not a blunt end that stops it dead.
    /// </summary>
    private const float FlareLength = 8f, FlareWidth = 1.2f;
    private const float FlareSpacing = 1f;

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
                var foot = frame.PointAt(rail.Side * (offset + Flare(rail, s)));
                writer.Box(foot + WorldAxes.Up * (GuardRail.Height / 2), frame.FlatRight * PostHalfWidth, WorldAxes.Up * (GuardRail.Height / 2), frame.Tangent * PostHalfWidth, Post);
            }
            var stations = Stations(rail, PostSpacing);
            for (var i = 1; i < stations.Count; i++)
            {
                var (s, end) = (stations[i - 1], stations[i]);
                var a = path.FrameAt(s).PointAt(rail.Side * (offset + Flare(rail, s)));
                var b = path.FrameAt(end).PointAt(rail.Side * (offset + Flare(rail, end)));
                var along = (b - a) / 2;
                if (along.LengthSquared() < 1e-4f) continue;
                var across = Vector3.Normalize(Vector3.Cross(WorldAxes.Up, along)) * 0.05f;
                writer.Box((a + b) / 2 + WorldAxes.Up * (GuardRail.Height - 0.18f), across, WorldAxes.Up * 0.16f, along, Steel);
            }
        }
        return writer.ToMesh();
    }

    /// <summary>
    /// What the truck touches: one unbroken wall per rail along the posts, with a face on the road side and one
    /// on the land side. The drawn posts and beam ends stand across the way; a body brushing them would catch on
    /// every one and stop dead, where a rail should let it slide along and drive on. A face stops only what comes
    /// at its front, so a truck that left the road where no rail stood and comes back at the rail from the land
    /// needs the land-side face to be led along the rail rather than hang on it.
    /// </summary>
    public static MeshData BuildFace(RoadPath path, IReadOnlyList<GuardRail> rails)
    {
        var writer = new MeshWriter();
        var offset = Offset(path.Road);
        foreach (var rail in rails)
        {
            Face(writer, path, rail, offset, lookingAtRoad: true);
            Face(writer, path, rail, offset, lookingAtRoad: false);
        }
        return writer.ToMesh();
    }

    private static void Face(MeshWriter writer, RoadPath path, GuardRail rail, float offset, bool lookingAtRoad)
    {
        var first = writer.VertexCount;
        var rows = 0;
        // Bottom to top on the right, top to bottom on the left, the face looks at the road; the other way at the land.
        var lowFirst = rail.Side > 0 == lookingAtRoad;
        foreach (var s in Stations(rail, FaceSpacing))
        {
            var frame = path.FrameAt(s);
            var foot = frame.PointAt(rail.Side * (offset + Flare(rail, s))) + frame.FlatRight * (rail.Side * (lookingAtRoad ? -PostHalfWidth : Thickness - PostHalfWidth));
            var (low, high) = (foot - WorldAxes.Up * FaceBelow, foot + WorldAxes.Up * FaceHeight);
            writer.Vertex(lowFirst ? low : high, new Vector2(s, 0f), Steel);
            writer.Vertex(lowFirst ? high : low, new Vector2(s, 1f), Steel);
            rows++;
        }
        if (rows > 1) writer.Grid(first, rows, 2);
    }

    /// <summary>How much further from the road the rail stands at <paramref name="s"/>: nothing in its middle, rising
    /// smoothly to <see cref="FlareWidth"/> at its ends.</summary>
    private static float Flare(GuardRail rail, float s)
    {
        var bend = BendLength(rail);
        var fromEnd = MathF.Min(s - rail.From, rail.To - s);
        if (bend <= 0f || fromEnd >= bend) return 0f;
        var t = 1f - MathF.Max(fromEnd, 0f) / bend;
        return FlareWidth * t * t;
    }

    /// <summary>A short rail bends over a third of its length at each end.</summary>
    private static float BendLength(GuardRail rail) => MathF.Min(FlareLength, (rail.To - rail.From) / 3f);

    /// <summary>Distances along a rail to place its pieces at: finely through the bent ends, every
    /// <paramref name="spacing"/> metres between them, both ends included.</summary>
    private static List<float> Stations(GuardRail rail, float spacing)
    {
        var bend = BendLength(rail);
        var stations = new List<float>();
        void Run(float from, float to, float step)
        {
            for (var s = from; s < to - 1e-3f; s += step) stations.Add(s);
        }
        Run(rail.From, rail.From + bend, FlareSpacing);
        Run(rail.From + bend, rail.To - bend, spacing);
        Run(rail.To - bend, rail.To, FlareSpacing);
        stations.Add(rail.To);
        return stations;
    }
}
