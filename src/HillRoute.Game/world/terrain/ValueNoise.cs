namespace HillRoute.Game;

/// <summary>
/// Smooth seeded noise from hashed lattice values, in one and two dimensions, values from -1 to 1.
/// Hash-based rather than drawn from a random sequence, so a value depends only on the seed and the point.
/// </summary>
public sealed class ValueNoise(int seed)
{
    public float At(float x)
    {
        var i = (int)MathF.Floor(x);
        var t = Smooth(x - i);
        return Lerp(Lattice(i, 0), Lattice(i + 1, 0), t);
    }

    public float At(float x, float y)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var tx = Smooth(x - ix);
        var ty = Smooth(y - iy);
        var bottom = Lerp(Lattice(ix, iy), Lattice(ix + 1, iy), tx);
        var top = Lerp(Lattice(ix, iy + 1), Lattice(ix + 1, iy + 1), tx);
        return Lerp(bottom, top, ty);
    }

    /// <summary>Two octaves: broad hills with smaller bumps on them.</summary>
    public float Hills(float x, float y) => 0.7f * At(x, y) + 0.3f * At(x * 2.3f + 17.1f, y * 2.3f - 5.3f);

    private float Lattice(int x, int y)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h / (float)uint.MaxValue * 2f - 1f;
        }
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
