/*
 * Checks when the player is told that preferences cannot be saved or that a damaged store was set
 * aside. Most cases hand StoreNotice.ShowFor a made-up StoreOpening and step a HeadlessHost to see
 * the NoticePanel come and go. The mid-run case instead opens a real SQLite file, locks it from a
 * second connection and lets StoreNotice.Watch report the failed write. Another case compares
 * canvas sort orders in the game's first scene.
 */
using HillRoute.Engine;
using HillRoute.Game.Tests.Ads;

namespace HillRoute.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class StoreNoticeTests : IDisposable
{
    private readonly World world = PlatformSystems.AddTo(new World { RethrowHookFailures = true });
    private readonly HeadlessHost host;

    public StoreNoticeTests()
    {
        host = new HeadlessHost(world);
        // Two scenes are registered so that a test can replace the loaded one while a notice is
        // up.
        world.Scenes.Register("First", 0, w => w.CreateObject("first"));
        world.Scenes.Register("Next", 1, w => w.CreateObject("next"));
        world.Scenes.LoadNow("First");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row fills one of the two reasons, unsaved or set aside, and leaves the other null; the
    /// reason decides the title, and its text must appear in the message.
    /// </summary>
    public static TheoryData<string?, string?, string, string> Openings => new()
    {
        { null, "/home/p/.local/share/HillRoute/prefs.db.corrupt-20261224-101500-000", StoreNotice.SetAsideTitle, "moved to /home/p/.local/share/HillRoute/prefs.db.corrupt-20261224-101500-000" },
        { "/data/prefs.db is in use by another program", null, StoreNotice.UnsavedTitle, "kept only until you quit: /data/prefs.db is in use by another program" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_player_is_told_once_across_scene_loads_and_the_notice_then_goes(string? unsaved, string? setAside, string title, string message)
    {
        StoreNotice.ShowFor(world, new StoreOpening(new MemoryPreferenceStore(), unsaved, setAside));
        host.Advance(1f);
        world.Scenes.LoadNow("Next");
        // 1 s plus ShownSeconds - 1.2 s leaves the notice 0.2 s before its end, so it must have
        // outlived the scene load; the 0.4 s further down carries it 0.2 s past the end.
        host.Advance(NoticePanel.ShownSeconds - 1.2f);

        var notice = Assert.Single(world.FindAll<NoticePanel>());
        Assert.Equal(title, notice.Title);
        Assert.Contains(message, notice.Message);

        host.Advance(0.4f);
        Assert.Empty(world.FindAll<NoticePanel>());
    }

    [Fact]
    public void A_store_opened_as_usual_shows_nothing()
    {
        Assert.Null(StoreNotice.ShowFor(world, new StoreOpening(new MemoryPreferenceStore(), null, null)));
        // Half a second of frames would also catch a notice created late.
        host.Advance(0.5f);
        Assert.Empty(world.FindAll<NoticePanel>());
    }

    [Fact]
    public void Coins_that_cannot_be_saved_mid_run_are_told_to_the_player_and_saved_once_the_store_takes_them()
    {
        var folder = Directory.CreateTempSubdirectory("hillroute-notice-").FullName;
        var opening = StoreOpening.Open(folder, null, new Log());
        var saving = PlatformSystems.AddTo(new World(new Prefs(opening.Store)) { RethrowHookFailures = true });
        using (var game = new HeadlessHost(saving))
        {
            // AddCoins is static and takes no world, so the static context must point at the world
            // backed by the real file.
            GameContext.World = saving;
            StoreNotice.Watch(saving, opening);
            saving.Prefs.SetInt(GameEnum.totalCoins, 500);
            // Without pooling, disposing this connection really closes it, which ends the open
            // transaction and frees the lock.
            using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, DataFolder.PreferencesFile)};Pooling=False"))
            {
                other.Open();
                using var hold = other.CreateCommand();
                // An exclusive transaction keeps other connections from writing, so the 250 coins
                // cannot reach the file while it is held.
                hold.CommandText = "BEGIN EXCLUSIVE";
                hold.ExecuteNonQuery();
                GameEnum.AddCoins(250);
            }
            game.Advance(0.5f);

            var notice = Assert.Single(saving.FindAll<NoticePanel>());
            Assert.Equal(StoreNotice.UnsavedTitle, notice.Title);
            Assert.Contains("in use by another program", notice.Message);
            // The failed save does not lose the credit in memory: 500 + 250 is still what the game
            // reads.
            Assert.Equal(750, saving.Prefs.GetInt(GameEnum.totalCoins));
            saving.Prefs.SetString("firstTime", "false");
        }

        // A new store on the same file shows what reached the disk, where 500 would mean the
        // credit was lost.
        using var reopened = new SqlitePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFile), new Log());
        Assert.Equal(750, reopened.LoadAll()[GameEnum.totalCoins].Int);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_notice_is_drawn_over_the_loading_screen_and_the_reward_pages_of_the_first_scene()
    {
        using var ads = new AdsFixture(beforeStart: prefs => prefs.SetString("IsGotWelcomeGift", "true"));
        StoreNotice.ShowFor(ads.World, new StoreOpening(new MemoryPreferenceStore(), "/data is read-only", null));
        ads.Host.RunFrame();

        var notice = ads.World.Find(NoticePanel.ObjectName)!.Get<UiCanvas>()!;
        foreach (var below in new[] { "Loading", "RewardPages" })
        {
            var canvas = ads.World.Find(below)!.Get<UiCanvas>()!;
            // The comparison is strict, since equal orders would not guarantee that the notice is
            // on top.
            Assert.True(notice.SortOrder > canvas.SortOrder, $"the notice at {notice.SortOrder} is under {below} at {canvas.SortOrder}");
        }
    }
}
