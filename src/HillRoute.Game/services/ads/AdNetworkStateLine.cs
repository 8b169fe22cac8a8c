using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Shows on the ad test page what each network has ready, so a tester sees a load land.</summary>
public sealed class AdNetworkStateLine : Component
{
    public UiText? Label;
    public AdController? Adapter;

    protected override void OnUpdate()
    {
        if (Label == null || Adapter == null) return;
        Label.Text = $"Tern: interstitial {Yes(Adapter.IsTernInterstitialAvailable())}, video {Yes(Adapter.IsTernRewardVideoAvailable())}   ·   " +
            $"Plover: interstitial {Yes(Adapter.PloverInterstitial is { IsLoaded: true })}, video {Yes(Adapter.PloverRewardBasedVideo is { IsLoaded: true })}   ·   " +
            $"Platform: {Yes(Adapter.Networks.Platform.IsReady())}";
    }

    private static string Yes(bool ready) => ready ? "ready" : "not ready";
}
