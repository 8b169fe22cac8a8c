/*
 * Checks what a reward pays and what the player sees after it. Rewards come in directly through
 * AddCoins, or from a video that VideoReady prepares, the manager or the pop-up shows, and
 * VideoEnds reports as watched or closed early. Results are read from the coin count, the toasts
 * and Confirmation, which is null when no confirmation is open.
 */
using HillRoute.Game.Tests.Ads;
using static HillRoute.Game.Tests.Rewards.RewardScreens;

namespace HillRoute.Game.Tests.Rewards;

/// <summary>The confirmation after a reward, its late close button and its offer of another video, and what a video nobody waits for pays.</summary>
[Collection(GameStatics.Name)]
public class CoinsAddedTests
{
    /// <summary>
    /// Notification and Other are credited and confirmed like the rest, but their line of thanks is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(AdManager.RewardDescType.WatchVideo, "Thank you for Watching!")]
    [InlineData(AdManager.RewardDescType.Sharing, "Thank you for Sharing!")]
    [InlineData(AdManager.RewardDescType.Rating, "Thank you for Rating!")]
    [InlineData(AdManager.RewardDescType.Notification, "")]
    [InlineData(AdManager.RewardDescType.Other, "")]
    public void A_reward_is_credited_and_confirmed_with_the_wording_of_what_paid_it(AdManager.RewardDescType desc, string thanks)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);

        CallbacksController.instance!.AddCoins(50, desc, AdManager.RewardType.Coins);

        Assert.Equal(50, ads.Coins());
        Assert.Equal((thanks, "Your reward 50 Coins"), Confirmation);
    }

    /// <summary>
    /// The coins are added all the same; it is the reward type, not the description, that keeps the
    /// confirmation away.
    /// </summary>
    [Theory]
    [InlineData(AdManager.RewardType.WelcomeGift)]
    [InlineData(AdManager.RewardType.WatchVideoAgain)]
    public void The_gift_and_the_watch_again_offer_credit_without_a_confirmation(AdManager.RewardType type)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);

        CallbacksController.instance!.AddCoins(70, AdManager.RewardDescType.WatchVideo, type);

        Assert.Equal(70, ads.Coins());
        Assert.Null(Confirmation);
    }

    [Fact]
    public void The_close_button_comes_up_two_and_a_half_seconds_after_each_opening()
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        var close = CoinsAdded.CloseBtn!.Transform;

        CallbacksController.instance!.AddCoins(50, AdManager.RewardDescType.Sharing, AdManager.RewardType.Coins);
        ads.Host.Advance(2.4);
        // At 2.4 s the button is still scaled to nothing, and at 3.1 s it has grown to full size.
        Assert.True(close.LocalScale.X < 0.01f);
        ads.Host.Advance(0.7);
        Assert.Equal(1f, close.LocalScale.X, 0.01f);

        // The first confirmation is still open here. A second reward must start the wait again, so
        // 1 s later the button is hidden once more and the text is the new one.
        CallbacksController.instance!.AddCoins(50, AdManager.RewardDescType.Rating, AdManager.RewardType.Coins);
        ads.Host.Advance(1);
        Assert.True(close.LocalScale.X < 0.01f);
        Assert.Equal("Thank you for Rating!", CoinsAdded.Desc!.Text);
    }

    /// <summary>The player watches another video from the confirmation; the network then reports as given.</summary>
    private static AdsFixture WatchAnother(bool watched, bool closeFirst = false, bool reportTwice = false)
    {
        // The caller disposes the returned fixture. The video must be ready before the offer is
        // clicked, and the 120 coins differ from the first 50 so that the two payments can be told
        // apart.
        var ads = new AdsFixture(beforeStart: LaterStart);
        ads.VideoReady();
        ads.Manager.RewardToWatchAnotherVideo = 120;
        CallbacksController.instance!.AddCoins(50, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
        CoinsAdded.WatchVideoClick();
        // The second click is deliberate: the tests expect one video shown and one payment.
        CoinsAdded.WatchVideoClick();
        // Closes the confirmation while the video is still running; the reward must not depend on
        // the pop-up staying open.
        if (closeFirst) CoinsAdded.Close();
        ads.VideoEnds(watched);
        // A repeated success report for the same video must add nothing.
        if (reportTwice) ads.Manager.VideoWatchedSuccessfully(true);
        return ads;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Another_watched_video_pays_once_with_two_toasts_and_closes_without_a_second_confirmation(bool closeFirst, bool reportTwice)
    {
        using var ads = WatchAnother(watched: true, closeFirst, reportTwice);

        // 50 from the first reward and 120 from the video make 170; a second payment would give
        // 290.
        Assert.Equal(50 + 120, ads.Coins());
        Assert.Null(Confirmation);
        Assert.Equal(new[] { "120 coins added successfully", "120 Coins added successfully" }, ads.Toasts);
        Assert.Equal(new[] { "Tern video" }, ads.Fakes.Tern.Shown);
    }

    [Fact]
    public void Another_video_closed_early_pays_nothing_and_leaves_the_offer_open()
    {
        using var ads = WatchAnother(watched: false);

        Assert.Equal(50, ads.Coins());
        Assert.Equal(("Thank you for Watching!", "Your reward 50 Coins"), Confirmation);
        Assert.Equal(new[] { AdManager.VideoClosedEarly }, ads.Toasts);
    }

    /// <summary>
    /// Only the Coins type is paid out here. DoubleCoins and Resume leave the count at 0 and open
    /// no confirmation, although 100 was passed with them.
    /// </summary>
    [Theory]
    [InlineData(AdManager.RewardType.Coins, 100)]
    [InlineData(AdManager.RewardType.DoubleCoins, 0)]
    [InlineData(AdManager.RewardType.Resume, 0)]
    public void A_video_nobody_waits_for_pays_its_stored_coins_once(AdManager.RewardType type, int paid)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.VideoReady();

        ads.Manager.ShowRewardVideo(100, type);
        ads.VideoEnds(watched: true);
        // The first report uses up the stored reward, so this second one leaves 100 coins and not
        // 200.
        ads.Manager.VideoWatchedSuccessfully(true);

        Assert.Equal(paid, ads.Coins());
        Assert.Equal(paid > 0 ? ("Thank you for Watching!", "Your reward 100 Coins") : null, Confirmation);
    }

    [Fact]
    public void A_video_with_a_stored_reward_closed_early_pays_nothing()
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.VideoReady();

        ads.Manager.ShowRewardVideo(100, AdManager.RewardType.Coins);
        // The reward is stored when the video is shown, but an early close must not pay it.
        ads.VideoEnds(watched: false);

        Assert.Equal(0, ads.Coins());
        Assert.Null(Confirmation);
    }
}
