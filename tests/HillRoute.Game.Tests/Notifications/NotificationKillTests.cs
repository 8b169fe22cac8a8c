using System.Diagnostics;
using System.Globalization;
using HillRoute.Game.Tests.Services;

namespace HillRoute.Game.Tests.Notifications;

/// <summary>A real game process opens a reward notification and is killed at once: the reward is paid exactly once, at the latest on the next start.</summary>
[Collection(GameStatics.Name)]
public sealed class NotificationKillTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hillroute-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("opening")]
    [InlineData("opened")]
    [InlineData("frame 1")]
    [InlineData("frame 20")]
    public void A_process_killed_as_it_opens_a_reward_notification_neither_pays_twice_nor_loses_the_payment(string killAt)
    {
        var clock = new ManualWallClock();
        new ServicesFixture(folder: folder, clock: clock).Dispose();
        clock.Forward(49);

        var opener = Path.Combine(AppContext.BaseDirectory, "HillRoute.NotificationOpener.dll");
        using (var child = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { opener, folder, clock.Now.ToString("o", CultureInfo.InvariantCulture) },
            RedirectStandardOutput = true,
        })!)
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != killAt)
                Assert.True(line != null && line != "no notification", $"the child ended before \"{killAt}\": {line}");
            child.Kill();
            child.WaitForExit();
        }

        clock.Forward(0.1);
        using var game = new ServicesFixture(folder: folder, clock: clock);
        game.Host.Advance(1);
        // A card whose opening the kill cut short is shown again; opening it must not pay a second time.
        if (game.Push.Showing is { } card) game.Push.Open(card.Notification);
        game.Host.Advance(1);

        Assert.Equal(500, game.Coins);
        Assert.Empty(game.Push.Tray());
        using var later = game.Restart(1);
        Assert.Equal(500, later.Coins);
    }
}
