namespace HillRoute.Game;

/// <summary>The three looks of the hill roads; each level belongs to exactly one.</summary>
public enum Theme
{
    Green,
    Winter,
    Desert,
}
