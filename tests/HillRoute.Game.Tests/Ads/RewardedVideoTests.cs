/*
 * Starts rewarded videos through the manager on hand-driven networks, raises their events in
 * chosen orders and collects what the callback hears. StartVideo makes all the networks ready and
 * shows a video on one; the tests that need a different readiness build their own fixture. In the
 * rotation list 1 is Tern, 2 is Plover and 3 is the platform. A close without a reward is settled
 * only after LateRewardWait, so tests that expect false run time past it.
 */
namespace HillRoute.Game.Tests.Ads;

/// <summary>Where a rewarded video's outcome goes: once, true only when earned, whatever the networks report.</summary>
[Collection(GameStatics.Name)]
public class RewardedVideoTests
{
    /// <summary>
    /// Returns with the video showing and no outcome reported. The caller owns the fixture and must
    /// dispose of it, because the managers are reached through statics.
    /// </summary>
    private static (AdsFixture Ads, List<bool> Outcomes) StartVideo(int network)
    {
        var ads = new AdsFixture();
        ads.Fakes.Tern.VideoAvailable = true;
        ads.Fakes.Plover.Video.IsLoaded = true;
        ads.Fakes.Platform.Ready = true;
        // A list of one network fixes whose turn it is. SetInitialAdIndex follows so that the turn
        // is chosen from this list.
        ads.Manager.RotationVideoAdsList = new() { network };
        ads.Manager.RequestRewardVideo();
        ads.Manager.SetInitialAdIndex();
        var outcomes = new List<bool>();
        ads.Manager.ShowRewardVideoWithCallback(outcomes.Add);
        return (ads, outcomes);
    }

    /// <summary>
    /// A reward may follow the close, so "cr" still earns, and in "ccr" the second close must not
    /// settle it as false. "rcrc" and "crcr" repeat both events, and the repeats must add no second
    /// outcome.
    /// </summary>
    public static TheoryData<int, string, bool> EventOrders() => new()
    {
        // network, events the network raises ("r" rewarded, "c" closed), what the screen is told
        { 1, "rc", true },
        { 1, "cr", true },
        { 1, "c", false },
        { 1, "rcrc", true },
        { 1, "ccr", true },
        { 2, "rc", true },
        { 2, "cr", true },
        { 2, "c", false },
        { 2, "crcr", true },
    };

    [Theory]
    [MemberData(nameof(EventOrders))]
    public void The_screen_hears_once_whatever_order_the_network_reports_in(int network, string events, bool earned)
    {
        var (ads, outcomes) = StartVideo(network);
        using var _ = ads;
        foreach (var e in events)
        {
            if (network == 1 && e == 'r') ads.Fakes.Tern.RaiseRewarded();
            if (network == 1 && e == 'c') ads.Fakes.Tern.RaiseClosed();
            if (network == 2 && e == 'r') ads.Fakes.Plover.Video.RaiseRewarded();
            if (network == 2 && e == 'c') ads.Fakes.Plover.Video.RaiseClosed();
            // A frame between events keeps them apart in time yet well inside the wait for a late
            // reward.
            ads.Host.RunFrame();
        }
        // Lets a lone close settle as false, and gives any unwanted second report time to appear
        // before the count is checked.
        ads.Host.Advance(AdController.LateRewardWait + 0.1);

        Assert.Equal(new[] { earned }, outcomes);
        Assert.Equal(!earned, ads.Toasts.Contains(AdManager.VideoClosedEarly));
        Assert.False(ads.Adapter.IsRewardVideoRequested);
    }

    [Theory]
    [InlineData(PlatformAdOutcome.Finished, true)]
    [InlineData(PlatformAdOutcome.Skipped, false)]
    public void A_platform_video_reports_its_outcome(PlatformAdOutcome outcome, bool earned)
    {
        var (ads, outcomes) = StartVideo(3);
        using var _ = ads;

        // The platform gives its outcome in one call, so the callback has heard it by the next
        // line, with no wait for a late reward.
        ads.Fakes.Platform.End(outcome);

        Assert.Equal(new[] { earned }, outcomes);
    }

    [Fact]
    public void A_second_start_while_a_video_plays_is_refused_and_keeps_the_first_callback()
    {
        var (ads, outcomes) = StartVideo(2);
        using var _ = ads;
        var second = new List<bool>();

        // The first video is still open, so this call must neither show another ad nor replace the
        // waiting callback; only the first list gets the true.
        ads.Manager.ShowRewardVideoWithCallback(second.Add);
        ads.Fakes.Plover.Video.RaiseRewarded();
        ads.Fakes.Plover.Video.RaiseClosed();

        Assert.Equal(new[] { "Plover video" }, ads.Fakes.Shown);
        Assert.Equal(new[] { true }, outcomes);
        Assert.Empty(second);
        Assert.Empty(ads.Toasts);
    }

    [Fact]
    public void A_late_event_of_an_earlier_video_is_not_paid_to_the_next_one()
    {
        var (ads, outcomes) = StartVideo(2);
        using var _ = ads;
        ads.Fakes.Plover.Video.RaiseClosed();
        // The first video is now settled as false, which frees the manager to start the Tern
        // video.
        ads.Host.Advance(AdController.LateRewardWait + 0.1);
        ads.Manager.RotationVideoAdsList = new() { 1 };
        ads.Manager.SetInitialAdIndex();
        var next = new List<bool>();
        ads.Manager.ShowRewardVideoWithCallback(next.Add);

        // This reward belongs to the finished Plover video. Credited to the Tern video it would
        // turn next into true; added to the first it would give outcomes a second entry.
        ads.Fakes.Plover.Video.RaiseRewarded();
        ads.Fakes.Tern.RaiseClosed();
        ads.Host.Advance(AdController.LateRewardWait + 0.1);

        Assert.Equal(new[] { false }, outcomes);
        Assert.Equal(new[] { false }, next);
    }

    [Fact]
    public void The_turn_falls_back_to_another_network_that_has_a_video()
    {
        using var ads = new AdsFixture();
        ads.Fakes.Tern.VideoAvailable = true;
        // It is Plover's turn but only Tern has a video, so the show has to pass over the chosen
        // network.
        ads.Manager.RotationVideoAdsList = new() { 2 };
        ads.Manager.SetInitialAdIndex();
        var outcomes = new List<bool>();

        ads.Manager.ShowRewardVideoWithCallback(outcomes.Add);
        ads.Fakes.Tern.RaiseRewarded();
        ads.Fakes.Tern.RaiseClosed();

        Assert.Equal(new[] { "Tern video" }, ads.Fakes.Shown);
        Assert.Equal(new[] { true }, outcomes);
    }

    [Theory]
    [InlineData(1, "Video not ready to display")]
    [InlineData(2, "--------- Video not ready to display")]
    public void With_nothing_ready_anywhere_the_player_is_told_and_nothing_is_reported(int network, string toast)
    {
        using var ads = new AdsFixture();
        ads.Manager.RotationVideoAdsList = new() { network };
        ads.Manager.SetInitialAdIndex();
        var outcomes = new List<bool>();

        ads.Manager.ShowRewardVideoWithCallback(outcomes.Add);

        Assert.Equal(new[] { toast }, ads.Toasts);
        // Empty differs from a single false: no video began, so the callback is not called at all.
        // The cleared request flag leaves the next attempt open.
        Assert.Empty(outcomes);
        Assert.False(ads.Adapter.IsRewardVideoRequested);
    }

    [Fact]
    public void A_failed_show_does_not_block_every_later_video()
    {
        var (ads, outcomes) = StartVideo(1);
        using var _ = ads;

        ads.Fakes.Tern.RaiseShowFailed();
        // The second "Tern video" can appear only if the failure released the request; a request
        // still held would refuse this show.
        ads.Manager.ShowRewardVideoWithCallback(outcomes.Add);

        Assert.Equal(new[] { "Tern video", "Tern video" }, ads.Fakes.Shown);
    }

    [Fact]
    public void A_video_without_a_callback_pays_its_coins_through_the_shared_credit()
    {
        using var ads = new AdsFixture();
        ads.Fakes.Plover.Video.IsLoaded = true;
        ads.Manager.RotationVideoAdsList = new() { 2 };
        ads.Manager.SetInitialAdIndex();

        // The 100 given here is what gets credited, although the fake reports an amount of 1.
        ads.Manager.ShowRewardVideo(100, AdManager.RewardType.Coins);
        ads.Fakes.Plover.Video.RaiseRewarded();
        ads.Fakes.Plover.Video.RaiseClosed();

        Assert.Equal(100, ads.World.Prefs.GetInt(GameEnum.totalCoins));
    }

    [Fact]
    public void A_plover_load_that_fails_is_tried_once_more_and_then_left_alone()
    {
        using var ads = new AdsFixture();
        var video = ads.Fakes.Plover.Video;
        ads.Adapter.RequestPloverRewardBasedVideo();

        // The first failure triggers the one retry, making two loads; the second triggers none. A
        // new request then loads again, for three, so giving up lasts only until the next request.
        video.RaiseFailedToLoad();
        video.RaiseFailedToLoad();

        Assert.Equal(2, video.Loads);
        ads.Adapter.RequestPloverRewardBasedVideo();
        Assert.Equal(3, video.Loads);
    }
}
