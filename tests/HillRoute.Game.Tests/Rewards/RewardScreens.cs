using HillRoute.Engine;
using HillRoute.Game.Tests.Ads;

namespace HillRoute.Game.Tests.Rewards;

/// <summary>What the reward tests look at and do: the pop-ups as a player sees them, and a rewarded video on a fake network.</summary>
internal static class RewardScreens
{
    public static int Coins(this AdsFixture ads) => ads.World.Prefs.GetInt(GameEnum.totalCoins);

    public static CoinsAddedPopUp CoinsAdded => CoinsAddedPopUp.instance!;

    /// <summary>The confirmation's two lines, or null while it is closed.</summary>
    public static (string Thanks, string Amount)? Confirmation =>
        CoinsAdded.IsOpen ? (CoinsAdded.Desc!.Text, CoinsAdded.RewardDesc!.Text) : null;

    /// <summary>Lets the fake network of the first rotation slot have a video ready.</summary>
    public static void VideoReady(this AdsFixture ads)
    {
        ads.Fakes.Tern.VideoAvailable = true;
        ads.Manager.RotationVideoAdsList = new() { 1 };
        ads.Manager.SetInitialAdIndex();
    }

    /// <summary>The video on screen ends: watched to the end or closed early.</summary>
    public static void VideoEnds(this AdsFixture ads, bool watched)
    {
        if (watched) ads.Fakes.Tern.RaiseRewarded();
        ads.Fakes.Tern.RaiseClosed();
        ads.Host.Advance(AdController.LateRewardWait + 0.1);
    }

    /// <summary>Every start after the first: the gift was offered already.</summary>
    public static void LaterStart(Prefs prefs) => prefs.SetString("IsGotWelcomeGift", "true");
}
