/*
 * Simulates an advert network with two separate sets of flags: interstitials load on request,
 * while rewarded videos reload themselves once Start has been called for them. Loads end in a
 * callback given to hub.After, where hub.Fills decides between success and failure. Shows go
 * through the hub, and a non-null hub.Showing refuses either kind. Interstitial loading does not
 * depend on Start.
 */
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>
/// The stand-in Tern network: interstitials load when asked; rewarded videos are kept ready by the network
/// itself once it is started for them, and a new one loads after each show.
/// </summary>
internal sealed class StandInTern(StandInAdNetworks hub) : ITernAds
{
    private const string Name = "Tern";
    private const string Placement = "DefaultRewardedVideo";
    private bool interstitialLoading;
    private bool interstitialReady;
    private bool videoStarted;
    private bool videoLoading;
    private bool videoAvailable;

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
    // Tapping an advert is not simulated.
    public event Action? InterstitialClicked { add { } remove { } }
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;

    public void Start(string appKey, TernAdUnit unit)
    {
        hub.Log(Name, $"started for {unit} with app key {appKey}.");
        // Starting for another unit only logs, and a repeated start for videos does not begin a
        // second load.
        if (unit != TernAdUnit.RewardedVideo || videoStarted) return;
        videoStarted = true;
        LoadVideo();
    }

    public void TrackNetworkState(bool track) => hub.Log(Name, $"network state tracking {(track ? "on" : "off")}.");

    public void SetPaused(bool paused) => hub.Log(Name, paused ? "paused." : "resumed.");

    public void ValidateIntegration() => hub.Log(Name, $"integration checked: stand-in network, behaviour {hub.Behaviour}.");

    public void LoadInterstitial()
    {
        // A request during a load, or with an advert already waiting, is dropped without any
        // event.
        if (interstitialLoading || interstitialReady) return;
        interstitialLoading = true;
        hub.After(hub.LoadDelay(), () =>
        {
            // Cleared before the events, so a handler of InterstitialLoadFailed can ask for
            // another load at once.
            interstitialLoading = false;
            if (hub.Fills())
            {
                interstitialReady = true;
                InterstitialReady?.Invoke();
            }
            else InterstitialLoadFailed?.Invoke("No fill");
        });
    }

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        // When another advert is on show, the loaded interstitial stays ready for a later attempt.
        if (!interstitialReady || hub.Showing != null)
        {
            hub.Post(() => InterstitialShowFailed?.Invoke("No interstitial ready"));
            return;
        }
        // Showing uses the advert up, and the next one needs a new LoadInterstitial call.
        interstitialReady = false;
        hub.Show(Name, AdKind.Interstitial, rewarded: null, closed: () => InterstitialClosed?.Invoke());
        hub.Post(() =>
        {
            InterstitialOpened?.Invoke();
            InterstitialShowSucceeded?.Invoke();
        });
    }

    public bool IsRewardedVideoAvailable() => videoAvailable;

    public void ShowRewardedVideo()
    {
        if (!videoAvailable || hub.Showing != null)
        {
            hub.Post(() => RewardedVideoShowFailed?.Invoke("No video available"));
            return;
        }
        // Must come before the reload on closing, because LoadVideo returns early while a video is
        // available.
        SetAvailable(false);
        hub.Show(Name, AdKind.RewardedVideo,
            rewarded: () =>
            {
                RewardedVideoEnded?.Invoke();
                RewardedVideoRewarded?.Invoke(Placement);
            },
            closed: () =>
            {
                RewardedVideoClosed?.Invoke();
                LoadVideo();
            });
        hub.Post(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        });
    }

    private void LoadVideo()
    {
        if (videoLoading || videoAvailable) return;
        videoLoading = true;
        hub.After(hub.LoadDelay(), () =>
        {
            // Must be cleared before the retry, or LoadVideo would return at its guard and the
            // retries would stop.
            videoLoading = false;
            if (hub.Fills()) SetAvailable(true);
            // A real network keeps trying by itself; so does this one, a little later.
            else hub.After(5f, LoadVideo);
        });
    }

    private void SetAvailable(bool available)
    {
        // Only a real change raises the event. The field changes at once but the event is posted,
        // so each event carries the value captured for its own change.
        if (videoAvailable == available) return;
        videoAvailable = available;
        hub.Post(() => RewardedVideoAvailabilityChanged?.Invoke(available));
    }
}
