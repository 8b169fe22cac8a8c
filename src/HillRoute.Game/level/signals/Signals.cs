namespace HillRoute.Game;

/// <summary>The kinds of traffic signal a level places.</summary>
public enum Signals
{
    None = 0,
    Red = 1,
    Yellow = 2,
    Green = 3,
}
