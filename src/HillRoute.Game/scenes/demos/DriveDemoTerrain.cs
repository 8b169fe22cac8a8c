using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The test drive's ground as one triangle mesh (road and hills together, so the wheels cross no seams): a flat
/// yard round the start, a 20 % slope up to a plateau straight ahead, and rolling hills either side of the corridor.
/// </summary>
public static class DriveDemoTerrain
{
    public const float Half = 120f;
    public const float CellSize = 2f;
    public const float SlopeStart = -10f;
    public const float SlopeLength = 60f;
    public const float Grade = 0.2f;
    public const float CorridorHalfWidth = 24f;

    public static float Height(float x, float z)
    {
        var road = z > SlopeStart ? 0f : MathF.Min(SlopeStart - z, SlopeLength) * Grade;
        var hills = 4f * MathF.Sin(x / 17f) * MathF.Cos(z / 23f) + 2f * MathF.Sin((x + z) / 11f) + 3f;
        var away = SmoothStep(CorridorHalfWidth, CorridorHalfWidth + 20f, MathF.Abs(x));
        return road + hills * away;
    }

    public static MeshData Build()
    {
        var cells = (int)(2f * Half / CellSize);
        var n = cells + 1;
        var positions = new Vector3[n * n];
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
            {
                var x = c * CellSize - Half;
                var z = r * CellSize - Half;
                positions[r * n + c] = new Vector3(x, Height(x, z), z);
            }
        var indices = new int[cells * cells * 6];
        var k = 0;
        for (var r = 0; r < cells; r++)
            for (var c = 0; c < cells; c++)
            {
                // Counter-clockwise seen from above: +Z first, then +X.
                var a = r * n + c;
                indices[k++] = a; indices[k++] = a + n; indices[k++] = a + n + 1;
                indices[k++] = a; indices[k++] = a + n + 1; indices[k++] = a + 1;
            }
        return new MeshData(positions, indices);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
