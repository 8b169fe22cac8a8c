namespace HillRoute.Game;

/// <summary>
/// The Plover ad network as the game needs it: started once with the app's id, interstitials made per unit id,
/// and one shared rewarded-video object. Its events reach the game on the main thread.
/// </summary>
public interface IPloverAds
{
    void Start(string appId);

    /// <summary>A new interstitial for <paramref name="unitId"/>; it loads only when asked to.</summary>
    IPloverInterstitial CreateInterstitial(string unitId);

    /// <summary>The network's single rewarded-video object.</summary>
    IPloverRewardedVideo RewardedVideo { get; }
}
