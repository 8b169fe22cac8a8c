/*
 * Runs the manager against the networks that fill, show and end ads by themselves, so the tests
 * only let time pass and press the overlay's close button. VideoOnScreen asks for a video, waits
 * for it to fill and shows it. The overlay is then found through StandIns.Showing, which is null
 * when no ad is up. The behaviour passed to the fixture decides whether ads fill normally, never,
 * at once or unreliably.
 */
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Ads;

/// <summary>The test ad networks the game ships with, as a player meets them through the manager.</summary>
[Collection(GameStatics.Name)]
public class StandInNetworkTests
{
    /// <summary>
    /// With behaviour None no ad appears, so callers can count on Showing only where the behaviour
    /// fills. The caller disposes of the fixture.
    /// </summary>
    private static (AdsFixture Ads, List<bool> Outcomes) VideoOnScreen(StandInAdBehaviour behaviour, int network)
    {
        var ads = new AdsFixture(behaviour);
        ads.Manager.RotationVideoAdsList = new() { network };
        ads.Manager.SetInitialAdIndex();
        ads.Manager.RequestRewardVideo();
        // Gives the network time to fill before the show; a video that is not ready only produces
        // a toast.
        ads.Host.Advance(1.5);
        var outcomes = new List<bool>();
        ads.Manager.ShowRewardVideoWithCallback(outcomes.Add);
        ads.Host.RunFrame();
        return (ads, outcomes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_video_watched_to_its_end_earns_its_reward_once(int network)
    {
        var (ads, outcomes) = VideoOnScreen(StandInAdBehaviour.Normal, network);
        using var _ = ads;
        var overlay = ads.StandIns!.Showing!;
        Assert.Equal(AdKind.RewardedVideo, overlay.Kind);

        // 2.5 seconds is about half the video, hence the range around 0.5, and the label warns
        // that closing forfeits the reward. Another 2.6 make 5.1 seconds, past the end, and the
        // warning goes.
        ads.Host.Advance(2.5);
        Assert.InRange(overlay.Progress, 0.45f, 0.55f);
        Assert.Equal("Close (no reward)", overlay.CloseLabel);
        ads.Host.Advance(2.6);
        Assert.Equal("Close", overlay.CloseLabel);
        overlay.Close();
        ads.Host.Advance(AdController.LateRewardWait + 0.1);

        Assert.Equal(new[] { true }, outcomes);
        Assert.Null(ads.StandIns.Showing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_video_closed_early_gives_nothing_and_says_so(int network)
    {
        var (ads, outcomes) = VideoOnScreen(StandInAdBehaviour.Normal, network);
        using var _ = ads;

        // Two seconds is under half the video, so each network has to report an unearned close.
        ads.Host.Advance(2);
        ads.StandIns!.Showing!.Close();
        ads.Host.Advance(AdController.LateRewardWait + 0.1);

        Assert.Equal(new[] { false }, outcomes);
        Assert.Contains(AdManager.VideoClosedEarly, ads.Toasts);
    }

    [Fact]
    public void The_game_stands_still_and_is_silent_while_an_ad_shows()
    {
        var (ads, _) = VideoOnScreen(StandInAdBehaviour.Normal, 1);
        using var __ = ads;
        // Taken with the ad already up. The host goes on advancing while the world's clock stands
        // still, so the two readings must be exactly equal.
        var before = ads.World.Clock.Time;

        ads.Host.Advance(2);
        Assert.Equal(before, ads.World.Clock.Time);
        Assert.True(ads.World.Audio.Suspended);

        ads.StandIns!.Showing!.Close();
        ads.Host.Advance(1);
        Assert.True(ads.World.Clock.Time > before);
        Assert.False(ads.World.Audio.Suspended);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_after_two_seconds()
    {
        using var ads = new AdsFixture(StandInAdBehaviour.Normal);
        ads.Manager.RotationAdsList = new() { 1 };
        ads.Manager.SetInitialAdIndex();
        ads.Manager.RequestAd();
        ads.Host.Advance(1.5);

        ads.Manager.ShowAd();
        ads.Host.RunFrame();
        var overlay = ads.StandIns!.Showing!;
        // 1.9 seconds and then 2.1 fall on either side of the two-second mark.
        ads.Host.Advance(1.9);
        Assert.False(overlay.IsCloseOffered);
        ads.Host.Advance(0.2);
        Assert.True(overlay.IsCloseOffered);
    }

    [Fact]
    public void With_nothing_filling_a_video_never_shows_and_the_player_is_told()
    {
        var (ads, outcomes) = VideoOnScreen(StandInAdBehaviour.None, 1);
        using var _ = ads;

        ads.Host.Advance(3);

        Assert.Null(ads.StandIns!.Showing);
        // No video started, so the callback stays silent and the toast is the only answer.
        Assert.Empty(outcomes);
        Assert.Contains(AdController.VideoNotReady, ads.Toasts);
    }

    [Fact]
    public void In_instant_mode_a_video_earns_at_once()
    {
        var (ads, outcomes) = VideoOnScreen(StandInAdBehaviour.Instant, 2);
        using var _ = ads;

        // Far less than a video's length, and nobody closes the ad: instant mode has to deliver
        // the reward by itself.
        ads.Host.Advance(0.2);

        Assert.Equal(new[] { true }, outcomes);
    }

    /// <summary>
    /// Each seed drives its own run of twelve rounds, so several mixes of network faults are tried.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Flaky_networks_never_pay_twice_nor_lose_an_earned_reward(int seed)
    {
        using var ads = new AdsFixture(StandInAdBehaviour.Flaky, seed: seed);
        ads.Manager.RequestRewardVideo();
        var outcomes = new List<bool>();
        for (var i = 0; i < 12; i++)
        {
            ads.Host.Advance(6);
            var before = outcomes.Count;
            ads.Manager.ShowRewardVideoWithCallback(outcomes.Add);
            ads.Host.Advance(AdOverlay.VideoLength + 0.5);
            var overlay = ads.StandIns!.Showing;
            // Read before the close, while the overlay is at hand. With no ad on screen this is
            // false, and the round may end without an outcome.
            var earned = overlay?.Earned ?? false;
            overlay?.Close();
            ads.Host.Advance(AdController.LateRewardWait + 0.1);
            // Zero covers a round in which nothing was shown; two would mean one video was
            // reported twice.
            Assert.InRange(outcomes.Count - before, 0, 1);
            if (earned) Assert.True(outcomes[^1]);
            // Asks for the next video now, so that the six seconds at the top of the loop can fill
            // it.
            ads.Manager.RequestRewardVideo();
        }
    }
}
