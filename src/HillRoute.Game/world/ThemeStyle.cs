using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The shape and colours of the land of one theme.</summary>
public sealed record ThemeStyle(
    float SideHeight,
    float HillHeight,
    Color4 Ground,
    Color4 GroundHigh,
    Color4 Steep,
    Color4 Shoulder,
    IReadOnlyList<(PropKind Kind, float Weight)> Scatter,
    float ScatterDensity)
{
    public static readonly Color4 Asphalt = new(0.55f, 0.55f, 0.57f);

    public static ThemeStyle Of(Theme theme) => theme switch
    {
        Theme.Winter => new ThemeStyle(30, 14, new(0.93f, 0.95f, 0.98f), new(0.98f, 0.99f, 1f), new(0.42f, 0.44f, 0.48f), new(0.62f, 0.62f, 0.64f),
            [(PropKind.SnowPine, 8), (PropKind.Rock, 2), (PropKind.House, 0.4f)], 0.55f),
        Theme.Desert => new ThemeStyle(14, 6, new(0.86f, 0.68f, 0.42f), new(0.91f, 0.76f, 0.52f), new(0.66f, 0.38f, 0.24f), new(0.74f, 0.62f, 0.46f),
            [(PropKind.Cactus, 5), (PropKind.Rock, 4), (PropKind.House, 0.3f)], 0.3f),
        _ => new ThemeStyle(22, 10, new(0.33f, 0.55f, 0.22f), new(0.45f, 0.66f, 0.3f), new(0.45f, 0.42f, 0.36f), new(0.58f, 0.54f, 0.46f),
            [(PropKind.Tree, 8), (PropKind.Rock, 1.5f), (PropKind.House, 0.5f)], 0.6f),
    };
}
