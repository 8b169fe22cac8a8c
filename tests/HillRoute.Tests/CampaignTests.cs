using HillRoute.Engine;
using HillRoute.Game;
using HillRoute.Sandbox;

namespace HillRoute.Tests;

/// <summary>
/// The whole loop played through the real buttons: from a fresh store the campaign claims the welcome gift, presses play, a level, the
/// garage's buttons and next, the autopilot wins each level, the next truck is bought once the coins allow it,
/// and the store ends up holding what the wins and the purchases add up to.
/// </summary>
public class CampaignTests
{
    [Fact]
    public async Task The_first_eight_levels_are_won_from_the_welcome_gift_on_buying_the_second_truck_and_the_store_adds_up()
    {
        var (exitCode, lines, log) = await GameProcess.RunForLines(TimeSpan.FromMinutes(8), "--headless", "--campaign", "--autopilot", "--levels", "8");

        var report = string.Join(Environment.NewLine, lines);
        Assert.True(exitCode == 0, $"exit {exitCode}:{Environment.NewLine}{report}{Environment.NewLine}{log[Math.Max(0, log.Length - 3000)..]}");
        Assert.Equal(9, lines.Length);
        for (var level = 1; level <= 8; level++) Assert.StartsWith($"level {level} truck {(level < 6 ? 1 : 2)}: won with ", lines[level - 1]);
        // The gift of 500 and five rewards make 1500 coins, the price of the second truck.
        Assert.EndsWith("coins 1500; levelUnlocked 6", lines[4]);
        Assert.Contains("coins 1200; levelUnlocked 9", lines[7]);
        Assert.Equal("campaign: 8 of 8 levels won; coins 1200 (expected 1200), levelUnlocked 9 (expected 9), trucks owned 1100000000 (expected 1100000000)", lines[8]);
    }

    [Fact]
    public async Task One_level_on_a_fresh_data_folder_leaves_the_start_the_gift_and_the_notification_stored_and_the_test_services_their_own_files()
    {
        IReadOnlyDictionary<string, PreferenceValue> stored = new Dictionary<string, PreferenceValue>();
        var files = new List<string>();
        var (exitCode, lines, log) = await GameProcess.RunForLines(TimeSpan.FromMinutes(4), folder =>
        {
            stored = SqlitePreferenceStore.ReadWithoutWriting(Path.Combine(folder.FullName, DataFolder.PreferencesFile), new Log());
            files.AddRange(folder.GetFiles().Select(f => f.Name));
        }, "--headless", "--campaign", "--autopilot", "--levels", "1");

        Assert.True(exitCode == 0, $"exit {exitCode}: {string.Join(" / ", lines)}{Environment.NewLine}{log[Math.Max(0, log.Length - 3000)..]}");
        Assert.Equal(1, stored["SessionCount"].Int);
        Assert.Equal("true", stored["IsGotWelcomeGift"].Text);
        Assert.Equal("false", stored[NotificationController.FirstTimeKey].Text);
        Assert.True(DateTimeOffset.TryParse(stored[NotificationController.keyy].Text, out _), stored[NotificationController.keyy].Text);
        Assert.Contains(StandInPushService.FileName, files);
        Assert.Contains(StandInGamesService.FileName, files);
        Assert.Contains($"signed in as {Campaign.PlayerName}", log, StringComparison.OrdinalIgnoreCase);
    }
}
