using HillRoute.Engine;
using HillRoute.Game.Tests.Scenes;
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Ads;

/// <summary>The level's pages with the managers alive: rewarded videos that continue or double, and no ad while driving.</summary>
[Collection(GameStatics.Name)]
public sealed class InLevelAdTests : IDisposable
{
    private InGameFixture scene = null!;
    private StandInAdNetworks networks = null!;

    /// <summary>
    /// The null check covers a test that fails before Level has assigned the scene.
    /// </summary>
    public void Dispose() => scene?.Dispose();

    private InGameFixture Level(int level, InGameStage stage = InGameStage.None, int coins = 0, StandInAdBehaviour ads = StandInAdBehaviour.Normal,
        Action<AdManager>? configure = null)
    {
        // Everything in beforeLoad exists before the level does, so the level starts with its
        // coins and managers in place. The networks come before the managers that use them, and
        // configure comes last because it looks up the manager just added.
        scene = new InGameFixture(level, 1, stage: stage, beforeLoad: world =>
        {
            world.Prefs.SetInt(GameEnum.totalCoins, coins);
            networks = world.AddSystem(new StandInAdNetworks(ads, 11));
            FirstScene.AddManagersForTesting(world, new FirstSceneServices(networks.Networks, new LocalReachability()));
            configure?.Invoke(world.FindFirst<AdManager>()!);
        }).Start();
        // The level start prepares the videos; give the networks time to fill.
        scene.Host.Advance(1.5);
        return scene;
    }

    /// <summary>
    /// Expects a video on screen. It passes the end, closes the ad, then waits out LateRewardWait,
    /// the time in which a reward may still follow a close, so the outcome is final on return.
    /// </summary>
    private void WatchToTheEnd()
    {
        scene.Host.Advance(AdOverlay.VideoLength + 0.2);
        networks.Showing!.Close();
        scene.Host.Advance(AdController.LateRewardWait + 0.1);
    }

    private int Coins => scene.World.Prefs.GetInt(GameEnum.totalCoins);

    [Fact]
    public void A_watched_video_doubles_the_level_reward_once()
    {
        Level(5, coins: 1000, configure: manager => manager.AdInPages = new[] { 1, 0, 0, 0, 0, 6 });
        scene.Session.LevelComplete();
        scene.Host.RunFrame();
        // The level pays 300 on top of 1000; the video adds the same 300 again for 1600.
        Assert.Equal(1300, Coins);

        scene.Tap(scene.Find("DoubleButton"));
        WatchToTheEnd();
        Assert.Equal(1600, Coins);
        Assert.Equal("1600", scene.Find("LevelCompletePage").Get<LevelComplete>()!.totalCoinsText!.Text);

        scene.Host.Advance(AdManager.MenuWaitWithoutPicture);
        // A second tap must start nothing: after more than a video's length no ad is on screen and
        // the coins are still 1600.
        scene.Tap(scene.Find("DoubleButton"));
        scene.Host.Advance(AdOverlay.VideoLength + 2);
        Assert.Null(networks.Showing);
        Assert.Equal(1600, Coins);
    }

    [Fact]
    public void A_double_video_closed_early_pays_nothing_more_and_says_so()
    {
        Level(5, coins: 1000);
        scene.Session.LevelComplete();
        scene.Host.RunFrame();

        scene.Tap(scene.Find("DoubleButton"));
        // Two seconds is short of the video's end, so the close earns nothing and the total stays
        // at 1000 + 300.
        scene.Host.Advance(2);
        networks.Showing!.Close();
        scene.Host.Advance(AdController.LateRewardWait + 0.1);

        Assert.Equal(1300, Coins);
        Assert.True(scene.Log.Contains(AdManager.VideoClosedEarly));
    }

    [Fact]
    public void A_watched_video_continues_from_the_save_point_and_the_offer_waits_while_it_plays()
    {
        Level(5, InGameStage.ContinueOffer);
        // The stage needs some time to reach the offer; the ten-second limit makes a missing page
        // fail the assertion instead of running on.
        Assert.True(scene.Host.RunUntil(() => scene.World.Find("PreLevelFailPage") != null, 10));

        scene.Tap(scene.Find("WatchVideoButton"));
        // Half a second before the end the offer is still there, so its countdown has not run out
        // under the video.
        scene.Host.Advance(AdOverlay.VideoLength - 0.5);
        Assert.NotNull(scene.World.Find("PreLevelFailPage"));
        WatchToTheEnd();

        Assert.False(scene.Session.isPreLevelFail);
        Assert.Null(scene.World.Find("PreLevelFailPage"));
        Assert.Null(scene.World.Find("LevelFailPage"));
        // The stage took its save point with the level's whole time left; the continue resumes with it.
        Assert.True(LevelData._instance!.timeToReach > 200f);
    }

    [Fact]
    public void A_continue_video_closed_early_leaves_the_offer_to_run_out_to_the_fail_page()
    {
        Level(5, InGameStage.ContinueOffer);
        Assert.True(scene.Host.RunUntil(() => scene.World.Find("PreLevelFailPage") != null, 10));

        scene.Tap(scene.Find("WatchVideoButton"));
        scene.Host.Advance(1);
        networks.Showing!.Close();

        // With no reward the offer's countdown goes on, and the fail page has to follow within
        // eight seconds.
        Assert.True(scene.Host.RunUntil(() => scene.World.Find("LevelFailPage") != null, 8));
        Assert.True(scene.Log.Contains(AdManager.VideoClosedEarly));
    }

    [Fact]
    public void An_interstitial_due_after_a_continue_does_not_show_while_the_player_drives()
    {
        // Instant mode settles the video within half a second, which leaves the three-second
        // interstitial delay still running when driving resumes.
        Level(5, InGameStage.ContinueOffer, ads: StandInAdBehaviour.Instant, configure: manager =>
        {
            manager.AdInPages = new[] { 1, 0, 0, 4, 5, 6 };
            manager.PreLfAdDelay = 3f;
        });
        Assert.True(scene.Host.RunUntil(() => scene.World.Find("PreLevelFailPage") != null, 10));
        // Proves that an interstitial is really pending; otherwise the missing ad below would show
        // nothing.
        Assert.True(AdManager.instance!.IsDeferred(nameof(AdManager.ShowAd)));

        scene.Tap(scene.Find("WatchVideoButton"));
        scene.Host.Advance(0.5);
        Assert.False(scene.Session.isPreLevelFail);
        var attemptsBefore = scene.Log.Lines.Count(l => l.Line.Contains("No interstitial while the player drives", StringComparison.Ordinal));
        // Half a second plus four passes the three-second delay. One more log line shows that the
        // attempt was made and turned down, not merely dropped.
        scene.Host.Advance(4);

        Assert.Null(networks.Showing);
        Assert.Equal(attemptsBefore + 1, scene.Log.Lines.Count(l => l.Line.Contains("No interstitial while the player drives", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_level_complete_page_attempts_its_interstitial_after_its_delay()
    {
        Level(5);
        scene.Session.LevelComplete();
        scene.Host.RunFrame();

        // Checks 0.1 seconds before and after the delay, so an interstitial that comes early or
        // late fails.
        scene.Host.Advance(AdManager.instance!.LcAdDelay - 0.1);
        Assert.Null(networks.Showing);
        scene.Host.Advance(0.2);

        Assert.Equal(AdKind.Interstitial, networks.Showing?.Kind);
    }

    [Fact]
    public void The_back_key_under_a_video_is_the_ads_and_never_pauses_the_level_beneath()
    {
        Level(5, InGameStage.ContinueOffer);
        Assert.True(scene.Host.RunUntil(() => scene.World.Find("PreLevelFailPage") != null, 10));
        scene.Tap(scene.Find("WatchVideoButton"));

        // While the video still plays, back leaves it on screen; once it has ended, the same key
        // closes it and the reward counts.
        PressBack();
        Assert.NotNull(networks.Showing);
        scene.Host.Advance(AdOverlay.VideoLength + 0.2);
        PressBack();
        scene.Host.Advance(AdController.LateRewardWait + 0.1);

        Assert.Null(networks.Showing);
        Assert.Null(scene.World.Find("PausePage"));
        // A level paused beneath the ad would have left a pause page or a changed time scale
        // behind.
        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.False(scene.Session.isPreLevelFail);
    }

    /// <summary>
    /// Holds the key down for one frame and releases it for one, so two calls in a row count as two
    /// presses.
    /// </summary>
    private void PressBack()
    {
        scene.World.Input.Simulated.KeyDown(Key.Escape);
        scene.Host.RunFrame();
        scene.World.Input.Simulated.KeyUp(Key.Escape);
        scene.Host.RunFrame();
    }
}
