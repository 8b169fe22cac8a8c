namespace HillRoute.Game;

/// <summary>
/// The Tern ad network as the game needs it: started with an app key per ad unit, interstitials loaded on
/// request, rewarded videos that the network keeps ready by itself. Its events reach the game on the main thread.
/// </summary>
public interface ITernAds
{
    void Start(string appKey, TernAdUnit unit);
    void TrackNetworkState(bool track);
    /// <summary>Told when the game goes to the background and comes back.</summary>
    void SetPaused(bool paused);
    /// <summary>Checks the network's set-up and writes what it finds to the log.</summary>
    void ValidateIntegration();

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    event Action? InterstitialReady;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialShowSucceeded;
    event Action<string>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialClosed;

    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    /// <summary>The reward was earned for the named placement.</summary>
    event Action<string>? RewardedVideoRewarded;
    event Action<string>? RewardedVideoShowFailed;
}
