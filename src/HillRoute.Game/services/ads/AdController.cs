/*
 * Shows interstitials and rewarded videos on three networks and settles each video from the
 * network's callbacks. OnCreate copies the ids, OnStart attaches the handlers and starts the
 * networks, and the Show methods then pick a network. StartVideo marks a video as in flight
 * together with its source; VideoRewarded, VideoClosed or PlatformVideoOutcome decide how it ends,
 * and ReportVideo frees the state before it tells AdManager. The in-flight flag, the source and
 * the closed and rewarded marks belong together: StartVideo and ReleaseVideo reset them as a
 * group.
 */
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The one component that talks to the three ad networks (Tern, Plover and the platform's own). It starts them,
/// loads ads when the rotation asks, shows an ad on the named network or, when that one has nothing ready, on
/// the next in a fixed order, and reports the end of every rewarded video to the manager exactly once.
/// The ad test page runs a second one with <see cref="OwnNetworkOnly"/> set: each show then tries only its own
/// network and says so when that one has nothing ready.
/// </summary>
public sealed class AdController : Component
{
    /// <summary>How long a closed video waits for its network's reward report before it counts as not earned.</summary>
    public const float LateRewardWait = 1f;
    public const string VideoNotReady = "Video not ready to display";

    /// <summary>
    /// The network whose video is in flight. Reward and close events from another source are
    /// ignored, and None means that no video is pending.
    /// </summary>
    private enum VideoSource { None, Tern, Plover, Platform }

    /// <summary>
    /// Holds the live adapter: one with OwnNetworkOnly set does not register, so that flag has to
    /// be set before OnCreate runs.
    /// </summary>
    public static AdController? instance;

    /// <summary>The test page's adapter: no fallbacks, a toast for every network with nothing ready, not the live adapter.</summary>
    public bool OwnNetworkOnly;

    /// <summary>The networks and their ids; set by the scene before the adapter starts.</summary>
    public AdNetworks Networks = null!;

    /// <summary>
    /// Null when none is held. It stays set from the request until a load failure or the close, and
    /// a further request is refused in that time.
    /// </summary>
    public IPloverInterstitial? PloverInterstitial;
    public IPloverRewardedVideo? PloverRewardBasedVideo;
    public string PloverAdUnitID = "";
    public string PloverRewardID = "";
    public string PlatformGameID = "";
    public string TernID = "";
    public string PlatformPlacementId = "";
    public bool IsPlatformAdRequested;
    public bool IsPlatformVideoRequested;
    /// <summary>
    /// Stays true after the video has loaded, until a load failure or the close clears it, so a
    /// second load is not asked for meanwhile.
    /// </summary>
    public bool IsRequestedPloverRewardBasedVideo;
    /// <summary>A rewarded video is on its way or on screen and its outcome is not reported yet; blocks every further start.</summary>
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    /// <summary>
    /// Decides only whether another network's turn may fall back to the platform; a direct call of
    /// ShowPlatformAd does not consult it. IsEnablePlatformReward works the same way for videos.
    /// </summary>
    public bool IsEnablePlatformInterstitial;
    public bool IsEnablePlatformReward;
    /// <summary>Plover video reloads made after a load failure (0 or 1).</summary>
    public int RequestCount;

    private VideoSource videoSource;
    /// <summary>
    /// The video has closed but its outcome is not reported yet; a reward arriving now settles it
    /// at once.
    /// </summary>
    private bool videoClosed;
    /// <summary>
    /// The wait that runs after a close without a reward; ReportVideo stops it when the outcome
    /// comes sooner.
    /// </summary>
    private Routine? lateReward;

    private ITernAds Tern => Networks.Tern;
    private IPloverAds Plover => Networks.Plover;
    private IPlatformAds Platform => Networks.Platform;

    protected override void OnCreate()
    {
        if (!OwnNetworkOnly) instance = this;
        var ids = Networks.Ids;
        PloverAdUnitID = ids.PloverInterstitialUnitId;
        PloverRewardID = ids.PloverRewardedUnitId;
        PlatformGameID = ids.PlatformGameId;
        TernID = ids.TernAppKey;
        PlatformPlacementId = ids.PlatformPlacementId;
    }

    protected override void OnDestroy()
    {
        // The test page's adapter can go away while the live one stays, so only the registered one
        // clears the field.
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => World.App.PauseChanged += OnApplicationPause;

    protected override void OnDisable() => World.App.PauseChanged -= OnApplicationPause;

    /// <summary>
    /// The video and Tern handlers are attached before Tern starts and before this method's end
    /// allows a normal load, so early events reach them.
    /// </summary>
    protected override void OnStart()
    {
        IsRequestedPloverRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        Plover.Start(PloverAdUnitID);
        PloverRewardBasedVideo = Plover.RewardedVideo;
        SubscribePloverVideo(PloverRewardBasedVideo);
        SubscribeTern();
        if (Platform.IsSupported) Platform.Initialize(PlatformGameID);
        Tern.Start(TernID, TernAdUnit.RewardedVideo);
        Tern.Start(TernID, TernAdUnit.Interstitial);
        Tern.TrackNetworkState(true);
    }

    // ---- loading ----

    public void RequestPloverInterstitial()
    {
        Log("Plover interstitial asked for.");
        if (PloverInterstitial != null)
        {
            Log("A Plover interstitial is already loading or loaded.");
            return;
        }
        var interstitial = Plover.CreateInterstitial(PloverAdUnitID);
        // Stored before Load, so a failure raised within that call still finds it here and clears
        // it. Otherwise the destroyed object would stay in the field and block later requests.
        PloverInterstitial = interstitial;
        interstitial.Loaded += () => Log("Plover interstitial loaded.");
        interstitial.FailedToLoad += message =>
        {
            Log($"Plover interstitial failed to load: {message}");
            DropPloverInterstitial(interstitial);
        };
        interstitial.Opening += () => Log("Plover interstitial opening.");
        interstitial.Closed += () =>
        {
            Log("Plover interstitial closed.");
            DropPloverInterstitial(interstitial);
        };
        interstitial.LeftApplication += () => Log("Plover interstitial left the application.");
        interstitial.Load();
    }

    public void LoadTernInterstitial()
    {
        var ready = Tern.IsInterstitialReady();
        Log($"Tern interstitial ready: {ready}.");
        if (!ready) Tern.LoadInterstitial();
    }

    public void RequestPloverRewardBasedVideo()
    {
        if (IsRequestedPloverRewardBasedVideo)
        {
            Log("A Plover video is already asked for.");
            return;
        }
        Log("Plover video asked for.");
        // Set before Load because the failure handler clears it; set afterwards, a failure raised
        // within the call would leave it true and block later requests.
        IsRequestedPloverRewardBasedVideo = true;
        PloverRewardBasedVideo?.Load(PloverRewardID);
    }

    public bool IsTernInterstitialAvailable() => Tern.IsInterstitialReady();

    public bool IsTernRewardVideoAvailable() => Tern.IsRewardedVideoAvailable();

    public void ValidateIntegration()
    {
        Log("Checking the Tern integration.");
        Tern.ValidateIntegration();
    }

    // ---- interstitials ----

    private bool PloverInterstitialLoaded => PloverInterstitial is { IsLoaded: true };

    /// <summary>
    /// Tries Plover, then Tern, then the platform if enabled. With nothing ready the live adapter's
    /// turn passes without an ad or a toast.
    /// </summary>
    public void ShowPloverInterstitial()
    {
        Log("Interstitial on Plover's turn.");
        if (PloverInterstitialLoaded) PloverInterstitial!.Show();
        else if (OwnNetworkOnly) Toast("Plover ad not ready to display");
        else if (IsTernInterstitialAvailable()) ShowTernInterstitial();
        else if (IsEnablePlatformInterstitial) ShowPlatformAd();
    }

    /// <summary>
    /// Tries Tern, then Plover, then the platform if enabled. Plover is shown directly and not
    /// through ShowPloverInterstitial, so the two methods cannot call each other in a loop.
    /// </summary>
    public void ShowTernInterstitial()
    {
        Log($"Interstitial on Tern's turn; Tern ready {IsTernInterstitialAvailable()}, platform enabled {IsEnablePlatformInterstitial}.");
        if (IsTernInterstitialAvailable()) Tern.ShowInterstitial();
        else if (OwnNetworkOnly) NothingReady("Tern ad not ready to display");
        else if (PloverInterstitialLoaded) PloverInterstitial!.Show();
        else if (IsEnablePlatformInterstitial) ShowPlatformAd();
        else Log("No interstitial ready on any network.");
    }

    public void ShowPlatformAd()
    {
        var ready = Platform.IsReady();
        Log($"Platform interstitial: already showing {IsPlatformAdRequested}, ready {ready}.");
        // The test page always asks, to see what the network answers.
        if (!OwnNetworkOnly && (IsPlatformAdRequested || !ready)) return;
        // Set before Show, so that an outcome delivered within the call can clear it again.
        IsPlatformAdRequested = true;
        Platform.Show(PlatformInterstitialOutcome);
    }

    /// <summary>
    /// An outcome other than Failed ends the turn. After a failure the live adapter tries Plover
    /// first and Tern second.
    /// </summary>
    private void PlatformInterstitialOutcome(PlatformAdOutcome outcome)
    {
        IsPlatformAdRequested = false;
        Log($"Platform interstitial ended: {outcome}.");
        if (outcome != PlatformAdOutcome.Failed) return;
        if (OwnNetworkOnly)
        {
            Toast("Platform ads failed");
            return;
        }
        if (PloverInterstitialLoaded) PloverInterstitial!.Show();
        else if (IsTernInterstitialAvailable()) ShowTernInterstitial();
        else Log("The platform interstitial failed and no other network has one ready.");
    }

    private void DropPloverInterstitial(IPloverInterstitial interstitial)
    {
        interstitial.Destroy();
        // An event from an earlier interstitial must not clear a newer one, so the field is
        // emptied only if it still holds this object. Null lets the next request create a new one.
        if (PloverInterstitial == interstitial) PloverInterstitial = null;
    }

    // ---- rewarded videos ----

    private bool PloverVideoLoaded => PloverRewardBasedVideo is { IsLoaded: true };

    /// <summary>
    /// Tries Plover, then Tern, then the platform if enabled. The platform is asked without a
    /// readiness check; a failure comes back through PlatformVideoOutcome, which looks for another
    /// network.
    /// </summary>
    public void ShowPloverRewardBasedVideo()
    {
        if (RefusedWhileInFlight()) return;
        Log($"Video on Plover's turn; Plover loaded {PloverVideoLoaded}.");
        if (PloverVideoLoaded) StartVideo(VideoSource.Plover);
        else if (OwnNetworkOnly) NothingReady("---------Plover Video not ready to display");
        else if (IsTernRewardVideoAvailable()) StartVideo(VideoSource.Tern);
        else if (IsEnablePlatformReward) ShowPlatformRewardedVideoAd();
        else NothingReady("--------- " + VideoNotReady);
    }

    /// <summary>
    /// Same steps as on Plover's turn, with Tern first and Plover second.
    /// </summary>
    public void ShowTernRewardVideo()
    {
        if (RefusedWhileInFlight()) return;
        Log($"Video on Tern's turn; Tern available {IsTernRewardVideoAvailable()}, platform enabled {IsEnablePlatformReward}.");
        if (IsTernRewardVideoAvailable()) StartVideo(VideoSource.Tern);
        else if (OwnNetworkOnly) NothingReady("Tern Video not ready to display");
        else if (PloverVideoLoaded) StartVideo(VideoSource.Plover);
        else if (IsEnablePlatformReward) ShowPlatformRewardedVideoAd();
        else NothingReady(VideoNotReady);
    }

    public void ShowPlatformRewardedVideoAd()
    {
        if (RefusedWhileInFlight()) return;
        Log("Video on the platform network.");
        if (IsPlatformVideoRequested) return;
        // PlatformVideoOutcome clears this, possibly within the Show call, so it has to be set
        // first.
        IsPlatformVideoRequested = true;
        StartVideo(VideoSource.Platform);
    }

    /// <summary>
    /// True means the caller has to stop. The refusal is only logged: there is no toast and no
    /// report to the manager.
    /// </summary>
    private bool RefusedWhileInFlight()
    {
        if (!IsRewardVideoRequested) return false;
        Log("A rewarded video is already under way; this one is refused.");
        return true;
    }

    /// <summary>
    /// Tells the player and the log, but does not call VideoWatchedSuccessfully. If a video was
    /// under way, the caller releases it first.
    /// </summary>
    private void NothingReady(string toast)
    {
        Toast(toast);
        Log(OwnNetworkOnly ? "Nothing ready on this network." : "Nothing ready on any network.");
    }

    private static void Toast(string message) => AdManager.instance?.ShowToast(message);

    /// <summary>
    /// Callers check that Tern or Plover is ready, which for Plover also proves its video object is
    /// not null. A failed platform video is handed on through here too, with the in-flight flag
    /// still set; only the source changes hands.
    /// </summary>
    private void StartVideo(VideoSource source)
    {
        StopRoutine(lateReward);
        // The state is in place before the network is called, since events arriving during the
        // call are dropped if the flag or the source does not match.
        IsRewardVideoRequested = true;
        IsVideoRewarded = false;
        videoClosed = false;
        videoSource = source;
        switch (source)
        {
            case VideoSource.Tern: Tern.ShowRewardedVideo(); break;
            case VideoSource.Plover: PloverRewardBasedVideo!.Show(); break;
            case VideoSource.Platform: Platform.Show(PlatformPlacementId, PlatformVideoOutcome); break;
        }
    }

    private void PlatformVideoOutcome(PlatformAdOutcome outcome)
    {
        IsPlatformVideoRequested = false;
        Log($"Platform video ended: {outcome}.");
        // An outcome for a video that is no longer current must not settle another network's
        // video.
        if (videoSource != VideoSource.Platform) return;
        switch (outcome)
        {
            case PlatformAdOutcome.Finished: ReportVideo(true); break;
            case PlatformAdOutcome.Skipped: ReportVideo(false); break;
            default:
                if (OwnNetworkOnly)
                {
                    ReleaseVideo();
                    NothingReady("Platform video failed to display");
                }
                // The turn goes on to another network; its own events then end the video.
                else if (IsTernRewardVideoAvailable()) StartVideo(VideoSource.Tern);
                else if (PloverVideoLoaded) StartVideo(VideoSource.Plover);
                else
                {
                    ReleaseVideo();
                    NothingReady(VideoNotReady);
                }
                break;
        }
    }

    /// <summary>A reward report for the video on screen; one for any other, or a repeat, changes nothing.</summary>
    private void VideoRewarded(VideoSource source)
    {
        // Events can still arrive after this component is destroyed or the video is settled; they
        // are dropped here.
        if (IsDestroyed || !IsRewardVideoRequested || videoSource != source) return;
        IsVideoRewarded = true;
        // With the reward first, only the mark is set and VideoClosed reports. With the close
        // first and the reward 0.4 seconds later, videoClosed is already true, so the video is
        // reported as earned here and the wait is stopped.
        if (videoClosed) ReportVideo(true);
    }

    /// <summary>
    /// The video on screen closed. Its reward report may still be on its way, so a video that has not earned yet
    /// waits a moment for it before it counts as closed early.
    /// </summary>
    private void VideoClosed(VideoSource source)
    {
        // The last test keeps a repeated close from starting a second wait.
        if (IsDestroyed || !IsRewardVideoRequested || videoSource != source || videoClosed) return;
        videoClosed = true;
        if (IsVideoRewarded) ReportVideo(true);
        else lateReward = StartRoutine(ReportAfterLateRewardWait());
    }

    private IEnumerator<Wait> ReportAfterLateRewardWait()
    {
        yield return Wait.RealSeconds(LateRewardWait);
        // A reward during the wait has already reported and released the video, so the flag is off
        // and nothing is reported twice. With no reward in that second, this reports false.
        if (IsRewardVideoRequested && videoClosed) ReportVideo(IsVideoRewarded);
    }

    private void ReportVideo(bool rewarded)
    {
        StopRoutine(lateReward);
        lateReward = null;
        // Released before the manager is told, so a new video started from its handler is not
        // refused. The result is a parameter because this call clears IsVideoRewarded.
        ReleaseVideo();
        Log($"Rewarded video over; earned: {rewarded}.");
        AdManager.instance?.VideoWatchedSuccessfully(rewarded);
    }

    /// <summary>
    /// With the flag off and the source at None, later reward or close events of this video change
    /// nothing.
    /// </summary>
    private void ReleaseVideo()
    {
        IsRewardVideoRequested = false;
        IsVideoRewarded = false;
        videoClosed = false;
        videoSource = VideoSource.None;
    }

    // ---- network events ----

    private void SubscribePloverVideo(IPloverRewardedVideo video)
    {
        video.Loaded += () => Log("Plover video loaded.");
        video.LeftApplication += () => Log("Plover video left the application.");
        video.Opening += () => Log("Plover video opening.");
        video.Started += () => Log("Plover video started.");
        video.FailedToLoad += message =>
        {
            Log($"Plover video failed to load: {message}");
            // Cleared first, or the reload below would be refused as already asked for.
            IsRequestedPloverRewardBasedVideo = false;
            // The first failure finds 0, sets 1 and loads again; a second finds 1 and stops. A
            // reward or a close sets the count back to 0.
            if (RequestCount != 0) return;
            RequestCount = 1;
            RequestPloverRewardBasedVideo();
        };
        video.Rewarded += (type, amount) =>
        {
            Log($"Plover video rewarded: {amount} {type}.");
            RequestCount = 0;
            VideoRewarded(VideoSource.Plover);
        };
        video.Closed += () =>
        {
            Log("Plover video closed.");
            RequestCount = 0;
            // Has been true since this video was requested; cleared here so that the request at
            // the end of the handler can load the next one in advance.
            IsRequestedPloverRewardBasedVideo = false;
            VideoClosed(VideoSource.Plover);
            RequestPloverRewardBasedVideo();
        };
    }

    /// <summary>
    /// Only three video events change state here: rewarded, closed and show failed. The others are
    /// just logged, RewardedVideoEnded among them, so the close and not the end settles a video.
    /// </summary>
    private void SubscribeTern()
    {
        Tern.InterstitialReady += () => Log("Tern interstitial ready.");
        Tern.InterstitialLoadFailed += error => Log($"Tern interstitial failed to load: {error}");
        Tern.InterstitialOpened += () => Log("Tern interstitial opened.");
        Tern.InterstitialShowSucceeded += () => Log("Tern interstitial shown.");
        Tern.InterstitialShowFailed += error => Log($"Tern interstitial failed to show: {error}");
        Tern.InterstitialClicked += () => Log("Tern interstitial clicked.");
        Tern.InterstitialClosed += () => Log("Tern interstitial closed.");
        Tern.RewardedVideoOpened += () => Log("Tern video opened.");
        Tern.RewardedVideoAvailabilityChanged += available => Log($"Tern video available: {available}.");
        Tern.RewardedVideoStarted += () => Log("Tern video started.");
        Tern.RewardedVideoEnded += () => Log("Tern video ended.");
        Tern.RewardedVideoRewarded += placement =>
        {
            Log($"Tern video rewarded for {placement}.");
            VideoRewarded(VideoSource.Tern);
        };
        Tern.RewardedVideoClosed += () =>
        {
            // Logged before VideoClosed, which may clear IsVideoRewarded.
            Log($"Tern video closed; earned {IsVideoRewarded}.");
            VideoClosed(VideoSource.Tern);
        };
        Tern.RewardedVideoShowFailed += error =>
        {
            Log($"Tern video failed to show: {error}");
            // Without this the failed show would hold the flag and refuse every later video.
            if (!IsRewardVideoRequested || videoSource != VideoSource.Tern) return;
            ReleaseVideo();
            NothingReady(VideoNotReady);
        };
    }

    /// <summary>
    /// Passes the pause state on to Tern only; a video in flight keeps its state.
    /// </summary>
    private void OnApplicationPause(bool paused)
    {
        Log($"Application paused: {paused}.");
        Tern.SetPaused(paused);
    }

    private void Log(string message) => World.Log.Info($"Ads: {message}");
}
