using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Guard rail meshes: posts every few metres and a steel beam following the road's edge.</summary>
public static class GuardRailBuilder
{
    public const float PostSpacing = 4f;
    private static readonly Color4 Steel = new(0.72f, 0.74f, 0.76f);
    private static readonly Color4 Post = new(0.45f, 0.45f, 0.47f);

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
                writer.Box(foot + WorldAxes.Up * (GuardRail.Height / 2), frame.FlatRight * 0.08f, WorldAxes.Up * (GuardRail.Height / 2), frame.Tangent * 0.08f, Post);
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
}
