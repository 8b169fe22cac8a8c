/*
 * Holds the looks that scenes apply to the renderer, each static field being one ready set of sky,
 * light, fog, ground and weather values. The properties are init-only, so a scene reads or scales
 * them and cannot write back: WorldDemoScene stretches the fog range as it copies it, while
 * InGameEnvironment hands whole themes to its theme roots. The fields are built in the order they
 * are written, which matters because Storm is derived from Green.
 */
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The look of one theme in the render demo: sky, light, fog, ground and weather.</summary>
public sealed record RenderDemoTheme
{
    public required string Name { get; init; }
    public required SkyMaterial Sky { get; init; }
    public required Color4 Ambient { get; init; }
    public required Color4 Sun { get; init; }
    public required Color4 Fog { get; init; }
    /// <summary>
    /// The fog range of a theme that sets none, as Green does. The world demo multiplies it by 1.5
    /// and 1.6, so 70 to 420 becomes 105 to 672 there.
    /// </summary>
    public float FogStart { get; init; } = 70f;
    public float FogEnd { get; init; } = 420f;
    public required Texture Ground { get; init; }
    public Color4 GroundTint { get; init; } = Color4.White;
    public Color4 FoliageTint { get; init; } = Color4.White;
    public bool Snow { get; init; }
    public bool Rain { get; init; }
    public bool Lightning { get; init; }

    /// <summary>
    /// Fog and horizon share one colour, so far ground fades into the sky without an edge; change
    /// the two together.
    /// </summary>
    public static readonly RenderDemoTheme Green = new()
    {
        Name = "green",
        Sky = new SkyMaterial
        {
            Name = "green sky", ZenithColor = new(0.2f, 0.42f, 0.82f), HorizonColor = new(0.7f, 0.83f, 0.95f),
            CloudCover = 0.42f, Haze = 0.3f,
        },
        Ambient = new(0.42f, 0.47f, 0.55f),
        Sun = new(1f, 0.93f, 0.8f),
        Fog = new(0.7f, 0.83f, 0.95f),
        Ground = ProceduralTextures.Grass,
    };

    public static readonly RenderDemoTheme Desert = new()
    {
        Name = "desert",
        Sky = new SkyMaterial
        {
            Name = "desert sky", ZenithColor = new(0.4f, 0.56f, 0.78f), HorizonColor = new(0.93f, 0.8f, 0.62f),
            SunColor = new(1f, 0.9f, 0.7f), SunSize = 2.2f, CloudCover = 0.15f, CloudColor = new(1f, 0.95f, 0.88f), Haze = 0.75f,
        },
        Ambient = new(0.52f, 0.45f, 0.38f),
        Sun = new(1f, 0.86f, 0.66f),
        Fog = new(0.9f, 0.78f, 0.62f),
        FogStart = 40f,
        FogEnd = 360f,
        Ground = ProceduralTextures.Sand,
        FoliageTint = new(0.75f, 0.8f, 0.55f),
    };

    public static readonly RenderDemoTheme Winter = new()
    {
        Name = "winter",
        Sky = new SkyMaterial
        {
            Name = "winter sky", ZenithColor = new(0.58f, 0.63f, 0.7f), HorizonColor = new(0.84f, 0.86f, 0.89f),
            SunColor = new(0.95f, 0.95f, 0.95f), SunSize = 0f, CloudCover = 0.85f, CloudColor = new(0.88f, 0.89f, 0.92f), Haze = 0.6f,
        },
        Ambient = new(0.6f, 0.64f, 0.72f),
        Sun = new(0.55f, 0.56f, 0.6f),
        Fog = new(0.84f, 0.86f, 0.89f),
        FogStart = 15f,
        FogEnd = 260f,
        Ground = ProceduralTextures.Snow,
        Snow = true,
    };

    /// <summary>
    /// Copies Green and replaces what is listed, so the grass and the white tints carry over. It
    /// must stay below Green, since copying a field that is still null would throw.
    /// </summary>
    public static readonly RenderDemoTheme Storm = Green with
    {
        Name = "storm",
        Sky = new SkyMaterial
        {
            Name = "storm sky", ZenithColor = new(0.17f, 0.19f, 0.23f), HorizonColor = new(0.4f, 0.42f, 0.46f),
            SunSize = 0f, CloudCover = 0.95f, CloudColor = new(0.3f, 0.32f, 0.36f), CloudSpeed = 0.04f, Haze = 0.5f,
        },
        Ambient = new(0f, 0f, 0f),
        Sun = new(0.5f, 0.52f, 0.56f),
        Fog = new(0.38f, 0.4f, 0.44f),
        FogStart = 20f,
        FogEnd = 300f,
        Rain = true,
        Lightning = true,
    };
}
