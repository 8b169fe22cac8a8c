// The fakes declare every event of their network; the ones a test never needs are never raised.
#pragma warning disable CS0067

namespace HillRoute.Game.Tests.Ads;

/// <summary>
/// Ad networks a test drives by hand: readiness is set directly, shows are recorded, and events are raised
/// when the test says so, in whatever order it likes.
/// </summary>
public sealed class FakeAdNetworks
{
    public FakeTern Tern { get; } = new();
    public FakePlover Plover { get; } = new();
    public FakePlatform Platform { get; } = new();
    public List<string> Shown { get; } = new();

    /// <summary>
    /// Gives the three fakes one list, so Shown keeps the order of shows across networks and a test
    /// can compare the whole sequence at once.
    /// </summary>
    public FakeAdNetworks()
    {
        Tern.Shown = Shown;
        Plover.Shown = Shown;
        Platform.Shown = Shown;
    }

    /// <summary>
    /// Builds a new bundle on each read, but around the same three fakes, so events raised on them
    /// reach whoever subscribed through any bundle.
    /// </summary>
    public AdNetworks Networks => new(Tern, Plover, Platform);
}

/// <summary>
/// Changes state only when a test sets it. Showing neither checks nor clears readiness and raises
/// no event, so the test sets VideoAvailable before a show and raises the outcome afterwards.
/// </summary>
public sealed class FakeTern : ITernAds
{
    public List<string> Shown { get; set; } = new();
    public bool InterstitialReadyNow { get; set; }
    public bool VideoAvailable { get; set; }
    /// <summary>
    /// Counts requests only; a load leaves InterstitialReadyNow as it was.
    /// </summary>
    public int InterstitialLoads { get; private set; }

    public void Start(string appKey, TernAdUnit unit) { }
    public void TrackNetworkState(bool track) { }
    public void SetPaused(bool paused) { }
    public void ValidateIntegration() { }
    public void LoadInterstitial() => InterstitialLoads++;
    public bool IsInterstitialReady() => InterstitialReadyNow;
    public void ShowInterstitial() => Shown.Add("Tern interstitial");
    public bool IsRewardedVideoAvailable() => VideoAvailable;
    public void ShowRewardedVideo() => Shown.Add("Tern video");

    /// <summary>
    /// Handlers run inside this call, so their direct effects can be asserted without running a
    /// frame. With no subscriber the raise does nothing.
    /// </summary>
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke("DefaultRewardedVideo");
    public void RaiseClosed() => RewardedVideoClosed?.Invoke();
    public void RaiseShowFailed() => RewardedVideoShowFailed?.Invoke("failed");

    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialShowSucceeded;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<string>? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;
}

/// <summary>
/// Keeps one video object for its whole life but makes a new interstitial for each request, so a
/// video's late events come from the same object as the next video's.
/// </summary>
public sealed class FakePlover : IPloverAds
{
    public List<string> Shown { get; set; } = new();
    public List<FakePloverInterstitial> Interstitials { get; } = new();
    public FakePloverVideo Video { get; } = new();
    public IPloverRewardedVideo RewardedVideo => Video;

    /// <summary>
    /// The video starts with a list of its own and joins the shared one only here. Without this
    /// call "Plover video" would never appear in FakeAdNetworks.Shown.
    /// </summary>
    public void Start(string appId) => Video.Shown = Shown;

    /// <summary>
    /// Ignores the unit and keeps each interstitial in order of creation, which lets a test reach
    /// the one the game was handed.
    /// </summary>
    public IPloverInterstitial CreateInterstitial(string unitId)
    {
        var interstitial = new FakePloverInterstitial { Shown = Shown };
        Interstitials.Add(interstitial);
        return interstitial;
    }
}

public sealed class FakePloverInterstitial : IPloverInterstitial
{
    public List<string> Shown { get; set; } = new();
    public int Loads { get; private set; }
    /// <summary>
    /// Records the call and nothing more: a destroyed interstitial can still be shown or raise a
    /// failure.
    /// </summary>
    public bool Destroyed { get; private set; }
    public bool IsLoaded { get; set; }

    public void Load() => Loads++;
    public void Show() => Shown.Add("Plover interstitial");
    public void Destroy() => Destroyed = true;
    public void RaiseFailedToLoad() => FailedToLoad?.Invoke("no fill");

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeftApplication;
}

public sealed class FakePloverVideo : IPloverRewardedVideo
{
    public List<string> Shown { get; set; } = new();
    /// <summary>
    /// Goes up on each load, failed or not: a request and one retry make 2.
    /// </summary>
    public int Loads { get; private set; }
    public bool IsLoaded { get; set; }

    public void Load(string unitId) => Loads++;
    public void Show() => Shown.Add("Plover video");
    /// <summary>
    /// Reports an amount of 1 whatever the game promised, so a test that expects 100 coins shows
    /// that the payout comes from the game's own figure.
    /// </summary>
    public void RaiseRewarded() => Rewarded?.Invoke("coins", 1);
    public void RaiseClosed() => Closed?.Invoke();
    public void RaiseFailedToLoad() => FailedToLoad?.Invoke("no fill");

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<string, double>? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication;
}

public sealed class FakePlatform : IPlatformAds
{
    public List<string> Shown { get; set; } = new();
    public bool Ready { get; set; }
    /// <summary>
    /// Holds the callback of the latest show, from either overload. A new show replaces it, and End
    /// does not clear it, so ending twice reports twice.
    /// </summary>
    public Action<PlatformAdOutcome>? PendingOutcome { get; private set; }

    public bool IsSupported => true;
    public void Initialize(string gameId) { }
    public bool IsReady() => Ready;

    public void Show(Action<PlatformAdOutcome> outcome)
    {
        Shown.Add("Platform interstitial");
        PendingOutcome = outcome;
    }

    public void Show(string placementId, Action<PlatformAdOutcome> outcome)
    {
        Shown.Add("Platform video");
        PendingOutcome = outcome;
    }

    /// <summary>
    /// Needs an earlier Show; without one there is no callback and the call throws.
    /// </summary>
    public void End(PlatformAdOutcome outcome) => PendingOutcome!(outcome);
}
