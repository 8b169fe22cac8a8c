namespace HillRoute.Game;

/// <summary>The roadside things a level is dressed with.</summary>
public enum PropKind
{
    Tree,
    SnowPine,
    Cactus,
    Rock,
    House,
    Sign,
}
