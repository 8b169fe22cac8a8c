namespace HillRoute.Engine;

/// <summary>Value noise that wraps at whole periods, so textures made from it tile without seams.</summary>
internal static class TextureNoise
{
    /// <summary>Layered noise in 0..1 at (x, y) in 0..1 texture space, starting with <paramref name="period"/> cells.</summary>
    public static float Fractal(float x, float y, int period, int octaves, int seed, float roughness = 0.5f)
    {
        var sum = 0f;
        var amplitude = 1f;
        var weight = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += amplitude * Value(x * period, y * period, period, seed + o * 101);
            weight += amplitude;
            amplitude *= roughness;
            period *= 2;
        }
        return sum / weight;
    }

    public static float Value(float x, float y, int period, int seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Hash(xi, yi, period, seed);
        var b = Hash(xi + 1, yi, period, seed);
        var c = Hash(xi, yi + 1, period, seed);
        var d = Hash(xi + 1, yi + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A repeatable number in 0..1 for a lattice point, wrapped to the period.</summary>
    public static float Hash(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }
}
