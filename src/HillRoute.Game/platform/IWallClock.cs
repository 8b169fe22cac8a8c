namespace HillRoute.Game;

/// <summary>The calendar time of the machine; tests put in their own to move days ahead without waiting.</summary>
public interface IWallClock
{
    DateTimeOffset Now { get; }
}
