using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Builds the <see cref="GroundMesh"/>: every row across the road runs from a skirt under the left land's outer
/// edge, over the land, the left shoulder, the road and the right shoulder, to the right land and its skirt.
/// Strips of different colour share their boundary positions exactly (computed once per row), so the mesh has
/// no cracks. The skirts hang 30 m down so a gap between two stretches' land shows no sky.
/// </summary>
public static class GroundMeshBuilder
{
    public const int SideColumns = 10;
    /// <summary>Land columns next to the shoulder that are a soft verge: a wheel off the gravel is no crash.</summary>
    public const int VergeColumns = 2;
    private const float SkirtDepth = 30f;

    public static GroundMesh Build(RoadsideTerrain terrain)
    {
        var path = terrain.Path;
        var road = path.Road;
        var style = ThemeStyle.Of(terrain.Level.Theme);
        var tint = new ValueNoise(terrain.Level.Number * 31 + 5);
        var rows = terrain.RowCount;
        var writer = new MeshWriter();
        var surfaces = new List<GroundSurface>();

        var left = new Vector3[rows, SideColumns + 1];
        var right = new Vector3[rows, SideColumns + 1];
        var roadLeft = new Vector3[rows];
        var roadCentre = new Vector3[rows];
        var roadRight = new Vector3[rows];
        for (var r = 0; r < rows; r++)
        {
            var frame = path.FrameAt(terrain.RowDistance(r));
            roadLeft[r] = frame.PointAt(-road.HalfWidth);
            roadCentre[r] = frame.Position;
            roadRight[r] = frame.PointAt(road.HalfWidth);
            for (var k = 0; k <= SideColumns; k++)
            {
                left[r, k] = terrain.Point(r, -1, Outward(terrain, r, -1, k));
                right[r, k] = terrain.Point(r, 1, Outward(terrain, r, 1, k));
            }
        }

        // Left land: skirt, outer column … first column, shoulder edge.
        var first = writer.VertexCount;
        for (var r = 0; r < rows; r++)
        {
            var outer = left[r, SideColumns];
            writer.Vertex(outer - WorldAxes.Up * SkirtDepth, Flat(outer), style.Steep);
            for (var k = SideColumns; k >= 0; k--) writer.Vertex(left[r, k], Flat(left[r, k]), LandColour(style, tint, left, r, k));
        }
        Land(writer, surfaces, first, rows, c => c >= SideColumns + 1 - VergeColumns);

        Strip(writer, surfaces, rows, [r => left[r, 0], r => roadLeft[r]], style.Shoulder, terrain, GroundSurface.Shoulder);
        Strip(writer, surfaces, rows, [r => roadLeft[r], r => roadCentre[r], r => roadRight[r]], ThemeStyle.Asphalt, terrain, GroundSurface.Road);
        Strip(writer, surfaces, rows, [r => roadRight[r], r => right[r, 0]], style.Shoulder, terrain, GroundSurface.Shoulder);

        // Right land: shoulder edge, first column … outer column, skirt.
        first = writer.VertexCount;
        for (var r = 0; r < rows; r++)
        {
            for (var k = 0; k <= SideColumns; k++) writer.Vertex(right[r, k], Flat(right[r, k]), LandColour(style, tint, right, r, k));
            var outer = right[r, SideColumns];
            writer.Vertex(outer - WorldAxes.Up * SkirtDepth, Flat(outer), style.Steep);
        }
        Land(writer, surfaces, first, rows, c => c < VergeColumns);

        return new GroundMesh(writer.ToMesh(), surfaces.ToArray());
    }

    /// <summary>Columns crowd near the road, where the land bends most, and spread out towards the edge.</summary>
    private static float Outward(RoadsideTerrain terrain, int row, int side, int column) =>
        column == 0 ? 0 : terrain.Reach(row, side) * MathF.Pow(column / (float)SideColumns, 1.6f);

    private static void Strip(MeshWriter writer, List<GroundSurface> surfaces, int rows, Func<int, Vector3>[] columns, Color4 colour, RoadsideTerrain terrain, GroundSurface surface)
    {
        var first = writer.VertexCount;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns.Length; c++)
                writer.Vertex(columns[c](r), new Vector2(c / (float)(columns.Length - 1), terrain.RowDistance(r) / 8f), colour);
        Grid(writer, surfaces, first, rows, columns.Length, surface);
    }

    private static void Grid(MeshWriter writer, List<GroundSurface> surfaces, int first, int rows, int columns, GroundSurface surface)
    {
        var before = writer.TriangleCount;
        writer.Grid(first, rows, columns);
        for (var i = before; i < writer.TriangleCount; i++) surfaces.Add(surface);
    }

    /// <summary>One side's land grid: the column pairs <paramref name="isVerge"/> picks are verge, the rest hillside.</summary>
    private static void Land(MeshWriter writer, List<GroundSurface> surfaces, int first, int rows, Func<int, bool> isVerge)
    {
        const int columns = SideColumns + 2;
        writer.Grid(first, rows, columns);
        for (var r = 0; r < rows - 1; r++)
            for (var c = 0; c < columns - 1; c++)
            {
                // The grid writes two triangles per cell, row by row.
                var surface = isVerge(c) ? GroundSurface.Verge : GroundSurface.Terrain;
                surfaces.Add(surface);
                surfaces.Add(surface);
            }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X / 8f, p.Z / 8f);

    /// <summary>Grass, snow or sand, turning to bare rock where the land is steep.</summary>
    private static Color4 LandColour(ThemeStyle style, ValueNoise tint, Vector3[,] side, int row, int column)
    {
        var p = side[row, column];
        var neighbour = side[row, column == 0 ? 1 : column - 1];
        var run = MathF.Sqrt((p.X - neighbour.X) * (p.X - neighbour.X) + (p.Z - neighbour.Z) * (p.Z - neighbour.Z));
        var slope = run > 1e-3f ? MathF.Abs(p.Y - neighbour.Y) / run : 0;
        var ground = Color4.Lerp(style.Ground, style.GroundHigh, 0.5f + 0.5f * tint.At(p.X / 23f, p.Z / 23f));
        return Color4.Lerp(ground, style.Steep, Math.Clamp((slope - 0.7f) / 0.6f, 0, 1));
    }
}
