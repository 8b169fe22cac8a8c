using System.Net;
using System.Text;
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

    [Fact]
    public async Task Prompts_after_the_first_levels_are_answered_once_each_and_their_rewards_add_up()
    {
        // The shipped configuration with the rating prompt after levels 1 and 3 and the sharing prompt after 2 and 3,
        // served from this machine; the rest of the configuration is the bundle's.
        var bundle = Path.Combine(ContentFolder.Default, "config", "ads2018");
        var common = File.ReadAllText(Path.Combine(bundle, "allcomman.xml"));
        common = System.Text.RegularExpressions.Regex.Replace(common, "<PopUpLvls [^>]*/>", "<PopUpLvls RateInLvls=\"1_3\" ShareInLvls=\"2_3\" />");
        var files = new Dictionary<string, byte[]>
        {
            ["/ads2018/allcomman.xml"] = Encoding.UTF8.GetBytes(common),
            ["/ads2018/Driving.xml"] = File.ReadAllBytes(Path.Combine(bundle, "Driving.xml")),
        };
        var (host, port) = ListenOnAFreePort();
        var serving = Task.Run(async () =>
        {
            while (host.IsListening)
            {
                HttpListenerContext context;
                try { context = await host.GetContextAsync(); } catch (Exception) { return; }
                var found = files.TryGetValue(context.Request.Url!.AbsolutePath, out var body);
                context.Response.StatusCode = found ? 200 : 404;
                context.Response.ContentType = "application/xml";
                if (found) await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        });

        var (exitCode, lines, log) = await GameProcess.RunForLines(TimeSpan.FromMinutes(4),
            "--headless", "--campaign", "--autopilot", "--levels", "3", "--config-host", $"http://127.0.0.1:{port}/");
        host.Close();

        var report = string.Join(Environment.NewLine, lines);
        Assert.True(exitCode == 0, $"exit {exitCode}:{Environment.NewLine}{report}{Environment.NewLine}{log[Math.Max(0, log.Length - 3000)..]}");
        Assert.Contains("The rating prompt is due.", log);
        Assert.Contains("The sharing prompt is due.", log);
        // The gift of 500, three level rewards (100, 150, 200), rating 250 and sharing 200, each paid once.
        Assert.Equal("campaign: 3 of 3 levels won; coins 1400 (expected 1400), levelUnlocked 4 (expected 4), trucks owned 1000000000 (expected 1000000000)", lines[^1]);
    }

    private static (HttpListener Host, int Port) ListenOnAFreePort()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = Random.Shared.Next(20000, 60000);
            var host = new HttpListener();
            host.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                host.Start();
                return (host, port);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                host.Close();
            }
        }
    }
}
