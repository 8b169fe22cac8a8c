using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The shape and colours of the land of one theme, and how its roadside is dressed: the bigger things scattered
/// over the land (some in groves), the small cover close to the road, and the posts along its edges.
/// Each dressing entry names a kind, one of its looks (<see cref="PropModels"/>) and a weight.
/// </summary>
public sealed record ThemeStyle(
    float SideHeight,
    float HillHeight,
    Color4 Ground,
    Color4 GroundHigh,
    Color4 Steep,
    Color4 Shoulder,
    IReadOnlyList<(PropKind Kind, int Look, float Weight)> Scatter,
    float ScatterDensity,
    IReadOnlyList<(PropKind Kind, int Look, float Weight)> Cover,
    float CoverDensity,
    float GroveChance,
    int MarkerLook,
    float MarkerSpacing,
    float PoleSpacing)
{
    public static readonly Color4 Asphalt = new(0.55f, 0.55f, 0.57f);

    public static ThemeStyle Of(Theme theme) => theme switch
    {
        Theme.Winter => new ThemeStyle(30, 14, new(0.93f, 0.95f, 0.98f), new(0.98f, 0.99f, 1f), new(0.42f, 0.44f, 0.48f), new(0.62f, 0.62f, 0.64f),
            [(PropKind.SnowPine, 0, 6), (PropKind.SnowPine, 1, 4), (PropKind.SnowPine, 2, 1.5f), (PropKind.Rock, 0, 1.5f), (PropKind.House, 0, 0.35f)], 0.75f,
            [(PropKind.SnowPine, 2, 3), (PropKind.Rock, 1, 1.5f)], 0.45f,
            0.45f, 3, 25f, 0f),
        Theme.Desert => new ThemeStyle(14, 6, new(0.86f, 0.68f, 0.42f), new(0.91f, 0.76f, 0.52f), new(0.66f, 0.38f, 0.24f), new(0.74f, 0.62f, 0.46f),
            [(PropKind.Cactus, 0, 4), (PropKind.Cactus, 1, 1.5f), (PropKind.Cactus, 2, 2.5f), (PropKind.Rock, 0, 2.5f), (PropKind.Rock, 1, 1.5f), (PropKind.Rock, 2, 1), (PropKind.House, 0, 0.25f)], 0.5f,
            [(PropKind.Cactus, 3, 4), (PropKind.Cactus, 2, 2), (PropKind.Rock, 1, 1.5f), (PropKind.Cactus, 1, 0.6f)], 0.55f,
            0.2f, 1, 60f, 50f),
        _ => new ThemeStyle(22, 10, new(0.33f, 0.55f, 0.22f), new(0.45f, 0.66f, 0.3f), new(0.45f, 0.42f, 0.36f), new(0.58f, 0.54f, 0.46f),
            [(PropKind.Tree, 0, 5), (PropKind.Tree, 1, 2), (PropKind.Tree, 2, 2.5f), (PropKind.Tree, 3, 2), (PropKind.Rock, 0, 0.8f), (PropKind.Rock, 1, 0.6f), (PropKind.House, 0, 0.4f), (PropKind.House, 1, 0.8f)], 0.85f,
            [(PropKind.Tree, 4, 6), (PropKind.Tree, 3, 2), (PropKind.Rock, 1, 1), (PropKind.Rock, 2, 0.5f)], 0.8f,
            0.35f, 1, 50f, 45f),
    };
}
