namespace HillRoute.Game;

/// <summary>
/// The road of a level: a smooth path through the control points. <see cref="Width"/> is the paved width
/// (two lanes), <see cref="Shoulder"/> the gravel strip each side; curves tilt inwards by up to
/// <see cref="AutoBank"/> degrees on top of any bank the points ask for.
/// </summary>
public sealed record RoadDefinition(IReadOnlyList<RoadPoint> Points, float Width, float Shoulder, float AutoBank)
{
    public float HalfWidth => Width / 2;
    public float EdgeOffset => Width / 2 + Shoulder;
}
