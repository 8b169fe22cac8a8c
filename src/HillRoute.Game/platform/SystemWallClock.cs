/*
 * Reads the machine's local time and UTC offset afresh on each access, holding no state.
 */
namespace HillRoute.Game;

public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTimeOffset Now => DateTimeOffset.Now;
}
