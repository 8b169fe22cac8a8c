/*
 * Serves as a wall clock that starts at a fixed moment and moves only when told to.
 */
namespace HillRoute.Game.Tests.Services;

public sealed class ManualWallClock : IWallClock
{
    public DateTimeOffset Now { get; set; } = new(2026, 3, 1, 9, 30, 0, TimeSpan.FromHours(1));

    public void Forward(double hours) => Now = Now.AddHours(hours);
}
