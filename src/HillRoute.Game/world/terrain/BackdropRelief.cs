using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The far land of one theme: rolling hills under higher ridges for the green levels, snowy peaks for winter,
/// dunes with red mesas behind them for the desert. It says how high the land rises at a point some way out
/// from the modelled strip, and what colour it is there. Seeded by the level number.
/// </summary>
public sealed class BackdropRelief
{
    private readonly Theme theme;
    private readonly ThemeStyle style;
    private readonly ValueNoise noise;
    private readonly Vector2 duneAcross;

    public BackdropRelief(Theme theme, int levelNumber)
    {
        this.theme = theme;
        style = ThemeStyle.Of(theme);
        noise = new ValueNoise(levelNumber * 6007 + 29);
        var wind = levelNumber * 1.7f;
        duneAcross = new Vector2(MathF.Cos(wind), MathF.Sin(wind));
    }

    /// <summary>Height above the level's base at a point <paramref name="outward"/> metres beyond the strip's edge.</summary>
    public float Rise(Vector2 p, float outward) => theme switch
    {
        Theme.Winter => Hills(p, 200f, 25f, 45f) * Near(outward) + Peaks(p) * SmoothStep(120, 520, outward),
        Theme.Desert => Dunes(p) * Near(outward) + Mesas(p) * SmoothStep(180, 420, outward),
        _ => Hills(p, 260f, 22f, 45f) * Near(outward) + Ridges(p) * SmoothStep(180, 600, outward),
    };

    /// <summary>
    /// The land's colour at a height above the base on a slope (rise over run), <paramref name="outward"/> metres
    /// beyond the strip's edge: plain ground like the strip's next to it, the theme's woods, rock and bands further out.
    /// </summary>
    public Color4 Colour(Vector2 p, float height, float slope, float outward)
    {
        var patch = 0.5f + 0.5f * noise.At(p.X / 61f + 40f, p.Y / 61f - 13f);
        var ground = Color4.Lerp(style.Ground, style.GroundHigh, patch);
        return Color4.Lerp(ground, Far(p, ground, height, slope), SmoothStep(0, 120, outward));
    }

    private Color4 Far(Vector2 p, Color4 ground, float height, float slope)
    {
        var rock = Math.Clamp((slope - 0.55f) / 0.5f, 0, 1);
        switch (theme)
        {
            case Theme.Winter:
                // Dark forest on the lower slopes, bare rock on steep faces, snow above both.
                var forest = (1 - SmoothStep(40, 110, height)) * SmoothStep(0.1f, 0.45f, noise.At(p.X / 90f, p.Y / 90f + 70f));
                var trees = Color4.Lerp(ground, new Color4(0.42f, 0.5f, 0.5f), forest * 0.8f);
                return Color4.Lerp(trees, style.Steep, rock * 0.85f);
            case Theme.Desert:
                // Mesa walls in red bands; dune lee sides a shade darker.
                var band = 0.5f + 0.5f * MathF.Sin(height * 0.45f);
                var wall = Color4.Lerp(style.Steep, new Color4(0.78f, 0.5f, 0.32f), band * 0.6f);
                var sand = Color4.Lerp(ground, new Color4(0.8f, 0.6f, 0.38f), Math.Clamp(slope * 1.5f, 0, 1) * 0.5f);
                return Color4.Lerp(sand, wall, Math.Clamp((slope - 0.45f) / 0.4f, 0, 1));
            default:
                // Woods in darker patches, a little rock where it is steep, paler grass high up.
                var wood = SmoothStep(0.15f, 0.5f, noise.At(p.X / 75f - 20f, p.Y / 75f));
                var grass = Color4.Lerp(ground, new Color4(0.2f, 0.38f, 0.17f), wood * 0.75f);
                grass = Color4.Lerp(grass, new Color4(0.52f, 0.62f, 0.38f), SmoothStep(90, 170, height) * 0.6f);
                return Color4.Lerp(grass, style.Steep, rock * 0.6f);
        }
    }

    /// <summary>Right beyond the edge the land carries on as the strip does; its own shape grows in over 150 m.</summary>
    private static float Near(float outward) => SmoothStep(0, 150, outward);

    private float Hills(Vector2 p, float scale, float lift, float height) => lift + height * noise.Hills(p.X / scale, p.Y / scale);

    private float Ridges(Vector2 p)
    {
        var ridge = 1 - MathF.Abs(noise.At(p.X / 340f + 11f, p.Y / 340f - 7f));
        return 40f + 110f * ridge * ridge;
    }

    private float Peaks(Vector2 p)
    {
        var ridge = 1 - MathF.Abs(noise.At(p.X / 260f - 31f, p.Y / 260f + 5f));
        var detail = 1 - MathF.Abs(noise.At(p.X / 95f + 3f, p.Y / 95f + 91f));
        return 90f + 190f * ridge * ridge * ridge + 45f * detail * ridge;
    }

    /// <summary>Long crests across the wind: a gentle windward slope and a steeper lee face.</summary>
    private float Dunes(Vector2 p)
    {
        var across = Vector2.Dot(p, duneAcross) + 30f * noise.At(p.X / 160f, p.Y / 160f);
        var t = across / 85f - MathF.Floor(across / 85f);
        var crest = t < 0.72f ? SmoothStep(0, 0.72f, t) : 1 - SmoothStep(0.72f, 1, t);
        var swell = 0.6f + 0.4f * noise.At(p.X / 240f + 60f, p.Y / 240f);
        return 3f + 16f * crest * swell + 6f * noise.At(p.X / 300f - 9f, p.Y / 300f + 4f);
    }

    /// <summary>Flat-topped table hills with steep sides.</summary>
    private float Mesas(Vector2 p)
    {
        var n = noise.At(p.X / 210f + 17f, p.Y / 210f - 23f);
        var table = SmoothStep(0.12f, 0.22f, n) + 0.6f * SmoothStep(0.45f, 0.52f, n);
        return 55f * table;
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
