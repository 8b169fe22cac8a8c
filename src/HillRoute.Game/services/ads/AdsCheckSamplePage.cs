using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The developer page for trying each ad network on its own: one button per load or show, each logging its
/// name and calling the page's own adapter, which never falls back to another network.
/// </summary>
public sealed class AdsCheckSamplePage : Component
{
    /// <summary>The page's single-network adapter.</summary>
    public AdController? AdsDisplayCheck;

    public void PloverInterstitalLoad() => Press(nameof(PloverInterstitalLoad), a => a.RequestPloverInterstitial());
    public void PloverInterstitialShow() => Press(nameof(PloverInterstitialShow), a => a.ShowPloverInterstitial());
    public void PloverRewardedlLoad() => Press(nameof(PloverRewardedlLoad), a => a.RequestPloverRewardBasedVideo());
    public void PloverRewardedShow() => Press(nameof(PloverRewardedShow), a => a.ShowPloverRewardBasedVideo());
    public void PlatformInterstitialShow() => Press(nameof(PlatformInterstitialShow), a => a.ShowPlatformAd());
    public void PlatformRewardedShow() => Press(nameof(PlatformRewardedShow), a => a.ShowPlatformRewardedVideoAd());
    public void TernInterstitalLoad() => Press(nameof(TernInterstitalLoad), a => a.LoadTernInterstitial());
    public void TernInterstitialShow() => Press(nameof(TernInterstitialShow), a => a.ShowTernInterstitial());
    public void TernRewardedShow() => Press(nameof(TernRewardedShow), a => a.ShowTernRewardVideo());
    public void TernValidate() => Press(nameof(TernValidate), a => a.ValidateIntegration());

    public void BackClick()
    {
        World.Log.Info(nameof(BackClick));
        World.Scenes.Load(SceneNames.MenuSample);
    }

    private void Press(string button, Action<AdController> action)
    {
        World.Log.Info(button);
        if (AdsDisplayCheck == null || AdsDisplayCheck.IsDestroyed) World.Log.Error("The ad test page has no adapter.");
        else action(AdsDisplayCheck);
    }
}
