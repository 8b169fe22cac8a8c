/*
 * Paints surface textures from noise, one pixel function per surface. Each Lazy creates its
 * Texture once, handing it a function that runs Pixels over the whole picture; PaintAll reads the
 * pixels in parallel to have that done early. The pixel functions depend only on u and v and share
 * no changing state, which lets them run side by side. Shade does most of the colouring, blending
 * a dark and a light tone by a weighted sum of noise.
 */
namespace HillRoute.Engine;

/// <summary>
/// The game's surface textures, painted by code the first time each is asked for and then shared, so the game
/// ships without picture files. All tile seamlessly. The asphalt spans a whole two-lane road across its width,
/// with edge lines and a dashed centre line along it.
/// </summary>
public static class ProceduralTextures
{
    private static readonly Lazy<Texture> asphalt = new(() => Paint("Asphalt", 256, 256, AsphaltPixel));
    private static readonly Lazy<Texture> grass = new(() => Paint("Grass", 256, 256, GrassPixel));
    private static readonly Lazy<Texture> sand = new(() => Paint("Sand", 256, 256, SandPixel));
    private static readonly Lazy<Texture> snow = new(() => Paint("Snow", 256, 256, SnowPixel));
    private static readonly Lazy<Texture> rock = new(() => Paint("Rock", 256, 256, RockPixel));
    private static readonly Lazy<Texture> bark = new(() => Paint("Bark", 128, 256, BarkPixel));
    private static readonly Lazy<Texture> leaves = new(() => Paint("Leaves", 128, 128, LeavesPixel));
    private static readonly Lazy<Texture> water = new(() => Paint("Water", 128, 128, WaterPixel));
    /// <summary>
    /// Static fields are initialised in the order written, so this array must stay below the
    /// entries it lists, or it would hold nulls. A texture missing here is skipped by PaintAll.
    /// </summary>
    private static readonly Lazy<Texture>[] all = [asphalt, grass, sand, snow, rock, bark, leaves, water];

    public static Texture Asphalt => asphalt.Value;
    public static Texture Grass => grass.Value;
    public static Texture Sand => sand.Value;
    public static Texture Snow => snow.Value;
    public static Texture Rock => rock.Value;
    public static Texture Bark => bark.Value;
    public static Texture Leaves => leaves.Value;
    /// <summary>Light streaks along u on a near-white ground, for a material colour to tint and an offset along u to set flowing.</summary>
    public static Texture Water => water.Value;

    /// <summary>Paints every texture not painted yet, side by side, for a start with cores to spare before its scene asks for them.</summary>
    public static void PaintAll() => Parallel.ForEach(all, texture => _ = texture.Value.Pixels);

    /// <summary>Makes a texture from a function of (u, v) in 0..1, v down the picture.</summary>
    public static Texture Paint(string name, int width, int height, Func<float, float, Color4> pixel) =>
        new(name, width, height, () => Pixels(width, height, pixel));

    private static byte[] Pixels(int width, int height, Func<float, float, Color4> pixel)
    {
        var bytes = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Samples pixel centres, so u and v stay strictly between 0 and 1. At width 256,
                // column 0 gives about 0.002 and column 255 about 0.998.
                var c = pixel((x + 0.5f) / width, (y + 0.5f) / height);
                // Rows follow one another, four bytes to a pixel: at width 256, x 3 and y 2 start
                // at byte 2060.
                var i = (y * width + x) * 4;
                bytes[i] = ToByte(c.R);
                bytes[i + 1] = ToByte(c.G);
                bytes[i + 2] = ToByte(c.B);
                bytes[i + 3] = ToByte(c.A);
            }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// The clamp lets callers add up weights that go below 0 or above 1, as most of them do.
    /// </summary>
    private static Color4 Shade(Color4 dark, Color4 light, float t) => Color4.Lerp(dark, light, Math.Clamp(t, 0f, 1f));

    private static Color4 AsphaltPixel(float u, float v)
    {
        var grain = TextureNoise.Fractal(u, v, 32, 3, 11);
        // At 256 pixels u * 256 truncates back to the pixel's own column, so each pixel gets its
        // own hash and specks are one pixel in size.
        var speck = TextureNoise.Hash((int)(u * 256), (int)(v * 256), 256, 12) > 0.93f ? 0.08f : 0f;
        var wear = TextureNoise.Fractal(u, v, 4, 2, 13);
        var baseColor = Shade(new Color4(0.17f, 0.17f, 0.18f), new Color4(0.33f, 0.33f, 0.34f), grain * 0.8f + wear * 0.35f + speck);
        // Two bands mirrored about the middle, each six pixels wide at 256.
        var edge = u is > 0.035f and < 0.06f || u is > 0.94f and < 0.965f;
        // Each half of the tile holds a dash 0.28 long and a gap of 0.22, so the pattern meets
        // itself where the tile repeats.
        var dash = MathF.Abs(u - 0.5f) < 0.012f && v % 0.5f < 0.28f;
        if (!edge && !dash) return baseColor;
        var paint = dash ? new Color4(0.93f, 0.78f, 0.25f) : new Color4(0.92f, 0.92f, 0.9f);
        // Some asphalt shows through the paint, so lines look worn: grain 0.5 mixes in 0.275 of
        // the base colour.
        return Color4.Lerp(paint, baseColor, 0.15f + 0.25f * grain);
    }

    private static Color4 GrassPixel(float u, float v)
    {
        var broad = TextureNoise.Fractal(u, v, 4, 3, 21);
        var fine = TextureNoise.Fractal(u, v, 64, 2, 22);
        // Noise four times finer across u than along v, which stretches the marks along v.
        var blades = TextureNoise.Value(u * 128f, v * 32f, 128, 23);
        var c = Shade(new Color4(0.23f, 0.42f, 0.13f), new Color4(0.42f, 0.62f, 0.22f), broad * 0.7f + fine * 0.5f - 0.1f);
        var dry = TextureNoise.Fractal(u, v, 8, 2, 24);
        // The blend starts from zero at the threshold, so dry patches have no hard rim; dry at 0.8
        // gives 0.36.
        if (dry > 0.62f) c = Color4.Lerp(c, new Color4(0.55f, 0.58f, 0.27f), (dry - 0.62f) * 2f);
        return Color4.Lerp(c, new Color4(c.R * 0.7f, c.G * 0.75f, c.B * 0.6f), blades * 0.45f);
    }

    private static Color4 SandPixel(float u, float v)
    {
        var dunes = TextureNoise.Fractal(u, v, 4, 3, 31);
        var grain = TextureNoise.Hash((int)(u * 256), (int)(v * 256), 256, 32);
        // Twelve waves over the tile. The count must stay whole for the ripples to meet at the
        // seam; the noise only bends them.
        var ripples = 0.5f + 0.5f * MathF.Sin((v * 12f + TextureNoise.Fractal(u, v, 4, 2, 33) * 2.5f) * MathF.Tau);
        var c = Shade(new Color4(0.76f, 0.6f, 0.38f), new Color4(0.93f, 0.8f, 0.56f), dunes * 0.8f + ripples * 0.15f);
        return Color4.Lerp(c, new Color4(0.62f, 0.48f, 0.3f), grain > 0.9f ? 0.4f : 0f);
    }

    private static Color4 WaterPixel(float u, float v)
    {
        var swell = TextureNoise.Fractal(u, v, 4, 3, 51);
        // Phase advances with v, so the streaks run along u, six to a tile; this count has to be
        // whole as well.
        var streaks = 0.5f + 0.5f * MathF.Sin((v * 6f + TextureNoise.Fractal(u, v, 4, 2, 52) * 1.2f) * MathF.Tau);
        var crest = streaks > 0.9f ? 0.2f : 0f;
        // With swell at 1 a crest adds up to 1.1, hence the clamp.
        var c = Math.Clamp(0.7f + swell * 0.2f + crest, 0f, 1f);
        return new Color4(c, c, c);
    }

    private static Color4 SnowPixel(float u, float v)
    {
        var drift = TextureNoise.Fractal(u, v, 4, 4, 41);
        var sparkle = TextureNoise.Hash((int)(u * 256), (int)(v * 256), 256, 42) > 0.985f ? 0.08f : 0f;
        // Stretching drift to the range -0.1 to 1.1 lets its extremes reach the pure dark and
        // light tones.
        return Shade(new Color4(0.8f, 0.85f, 0.92f), new Color4(0.97f, 0.98f, 1f), drift * 1.2f - 0.1f + sparkle);
    }

    private static Color4 RockPixel(float u, float v)
    {
        var broad = TextureNoise.Fractal(u, v, 4, 4, 51, 0.6f);
        // Distance from the middle value is small only where the noise crosses 0.5, so the test
        // below picks thin winding lines, between 0.475 and 0.525, rather than blobs.
        var cracks = MathF.Abs(TextureNoise.Fractal(u, v, 8, 3, 52) - 0.5f);
        var c = Shade(new Color4(0.33f, 0.31f, 0.29f), new Color4(0.62f, 0.6f, 0.56f), broad);
        return cracks < 0.025f ? Color4.Lerp(c, new Color4(0.18f, 0.17f, 0.16f), 0.7f) : c;
    }

    private static Color4 BarkPixel(float u, float v)
    {
        // Sixteen cells across u but three along v make ridges that run along v; the noise added
        // to v keeps them from lining up evenly.
        var ridges = TextureNoise.Value(u * 16f, v * 3f + TextureNoise.Fractal(u, v, 4, 2, 61) * 2f, 16, 62);
        var grain = TextureNoise.Fractal(u, v, 16, 3, 63);
        return Shade(new Color4(0.2f, 0.13f, 0.08f), new Color4(0.45f, 0.32f, 0.2f), ridges * 0.7f + grain * 0.4f - 0.05f);
    }

    private static Color4 LeavesPixel(float u, float v)
    {
        var clumps = TextureNoise.Fractal(u, v, 8, 3, 71);
        var light = TextureNoise.Fractal(u, v, 16, 2, 72);
        // Clumps carry most of the weight and the finer noise breaks them up.
        return Shade(new Color4(0.1f, 0.26f, 0.1f), new Color4(0.3f, 0.5f, 0.18f), clumps * 0.8f + light * 0.35f - 0.1f);
    }
}
