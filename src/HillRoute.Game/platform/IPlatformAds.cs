namespace HillRoute.Game;

/// <summary>
/// The platform's own ad network: no loading, a readiness check and a show that reports its outcome through a
/// callback on the main thread.
/// </summary>
public interface IPlatformAds
{
    bool IsSupported { get; }
    void Initialize(string gameId);
    /// <summary>Whether the default placement (an interstitial) can be shown now.</summary>
    bool IsReady();
    void Show(Action<PlatformAdOutcome> outcome);
    /// <summary>Shows a named placement, such as the rewarded video's.</summary>
    void Show(string placementId, Action<PlatformAdOutcome> outcome);
}
