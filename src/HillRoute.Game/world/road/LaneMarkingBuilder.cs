using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The painted lines as a thin mesh of their own, lying just above the road: a solid line along each edge and
/// a dashed line down the middle. Kept out of the ground mesh so collision stays smooth.
/// </summary>
public static class LaneMarkingBuilder
{
    public const float Lift = 0.02f;
    public const float LineWidth = 0.15f;
    public const float DashLength = 3f;
    public const float DashGap = 6f;
    private const float Step = 1f;

    public static MeshData Build(RoadPath path)
    {
        var writer = new MeshWriter();
        var edge = path.Road.HalfWidth - 0.3f;
        Line(writer, path, -edge, 0, path.Length, Color4.White);
        Line(writer, path, edge, 0, path.Length, Color4.White);
        for (var s = DashGap / 2; s + DashLength <= path.Length; s += DashLength + DashGap)
            Line(writer, path, 0, s, s + DashLength, new Color4(0.95f, 0.8f, 0.2f));
        return writer.ToMesh();
    }

    private static void Line(MeshWriter writer, RoadPath path, float offset, float from, float to, Color4 colour)
    {
        var first = writer.VertexCount;
        var rows = 0;
        for (var s = from; ; s += Step)
        {
            var at = MathF.Min(s, to);
            var frame = path.FrameAt(at);
            writer.Vertex(frame.Position + frame.Right * (offset - LineWidth / 2) + frame.Up * Lift, new Vector2(0, at), colour);
            writer.Vertex(frame.Position + frame.Right * (offset + LineWidth / 2) + frame.Up * Lift, new Vector2(1, at), colour);
            rows++;
            if (at >= to) break;
        }
        writer.Grid(first, rows, 2);
    }
}
