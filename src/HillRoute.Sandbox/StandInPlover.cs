using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>The stand-in Plover network: interstitial objects made per unit id, and one rewarded-video object.</summary>
internal sealed class StandInPlover : IPloverAds
{
    internal const string Name = "Plover";
    private readonly StandInAdNetworks hub;
    private readonly StandInPloverVideo video;

    public StandInPlover(StandInAdNetworks hub)
    {
        this.hub = hub;
        video = new StandInPloverVideo(hub);
    }

    public IPloverRewardedVideo RewardedVideo => video;

    public void Start(string appId) => hub.Log(Name, $"started with id {appId}.");

    public IPloverInterstitial CreateInterstitial(string unitId) => new StandInPloverInterstitial(hub, unitId);
}
