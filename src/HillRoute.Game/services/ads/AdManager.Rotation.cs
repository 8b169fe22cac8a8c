using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The ad scheduling half of the manager: which network serves the next interstitial and the next rewarded
/// video, when an interstitial may be loaded in advance, and when one may be shown. Network codes: 1 Tern,
/// 2 Plover, 3 the platform network, 0 an empty turn.
/// </summary>
public sealed partial class AdManager
{
    private const int MaximumRotationSteps = 3;

    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdIndexAtRAdsList = -1;
    public int AdIndexAtVideoRAdsList = -1;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;
    /// <summary>Interstitial cool-down in seconds of game time.</summary>
    public int AdDelay = 90;
    public float LastAdShownTime;

    private float Now => (float)World.Clock.Time;

    public void SetInitialAdIndex()
    {
        World.Log.Info("Rotation reset to its first turns.");
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }

    public void setNextInterstitialAdIndex() => Advance(RotationAdsList, ref AdIndexAtRAdsList, ref RotationAdCheckCount);

    public void setNextVideoAdIndex() => Advance(RotationVideoAdsList, ref AdIndexAtVideoRAdsList, ref RotationVideoAdCheckCount);

    /// <summary>Moves to the next non-empty turn, giving up on an empty one after three steps in all.</summary>
    private static void Advance(List<int> list, ref int index, ref int count)
    {
        if (list.Count == 0) return;
        do
        {
            count++;
            index++;
            if (index >= list.Count) index = 0;
        }
        while (list[index] == 0 && count < MaximumRotationSteps);
    }

    private static int CurrentEntry(List<int> list, int index) => index >= 0 && index < list.Count ? list[index] : 0;

    /// <summary>Loads an interstitial in advance, halfway through a running cool-down at the latest.</summary>
    public void RequestAd()
    {
        World.Log.Info("Interstitial load asked for.");
        if (!isWifi_OR_Data_Availble()) return;
        CancelDeferred(nameof(RequestAdWithDelay));
        var ready = LastAdShownTime + AdDelay;
        if (Now < ready) Defer(RequestAdWithDelay, (ready - Now) * 0.5f);
        else RequestAdWithDelay();
        World.Log.Info($"Platform interstitials enabled: {AdController.instance?.IsEnablePlatformInterstitial ?? false}.");
    }

    /// <summary>Asks the network of the current turn to load; the platform network needs only to be switched on.</summary>
    public void RequestAdWithDelay()
    {
        var ads = AdController.instance;
        if (ads == null) return;
        var list = RotationAdsList;
        var current = CurrentEntry(list, AdIndexAtRAdsList);
        if (list.Count >= 2 && list[1] != 0 && current == 2) ads.RequestPloverInterstitial();
        if (list.Count >= 1 && list[0] != 0 && current == 1) ads.LoadTernInterstitial();
        if (list.Contains(3)) ads.IsEnablePlatformInterstitial = true;
        World.Log.Info($"Platform interstitials enabled: {ads.IsEnablePlatformInterstitial}.");
    }

    public void RequestRewardVideo()
    {
        var ads = AdController.instance;
        if (ads == null) return;
        foreach (var entry in RotationVideoAdsList)
            if (entry == 2) ads.RequestPloverRewardBasedVideo();
        foreach (var entry in RotationVideoAdsList)
        {
            if (entry == 3)
            {
                ads.IsEnablePlatformReward = true;
                break;
            }
            World.Log.Info($"Video rotation entry {entry} needs no preparing.");
        }
    }

    /// <summary>
    /// Attempts an interstitial on the current turn. Every attempt restarts the cool-down and advances the
    /// rotation, whether or not a network had an ad. None shows while the player drives: a call that comes due
    /// after a continue or a retry changes nothing.
    /// </summary>
    public void ShowAd()
    {
        var current = CurrentEntry(RotationAdsList, AdIndexAtRAdsList);
        World.Log.Info($"Interstitial attempt: turn {AdIndexAtRAdsList} ({current}) of {RotationAdsList.Count}, now {Now:0.##} s, allowed from {LastAdShownTime + AdDelay:0.##} s.");
        if (PlayerIsDriving())
        {
            World.Log.Info("No interstitial while the player drives.");
            return;
        }
        if (AdIndexAtRAdsList < 0 || RotationAdsList.Count == 0 || Now < LastAdShownTime + AdDelay)
        {
            World.Log.Error("Interstitial refused: no turn, or the cool-down is running.");
            return;
        }
        var ads = AdController.instance;
        switch (current)
        {
            case 1: ads?.ShowTernInterstitial(); break;
            case 2: ads?.ShowPloverInterstitial(); break;
            case 3: ads?.ShowPlatformAd(); break;
            default: World.Log.Error($"The interstitial turn holds {current}: nothing to show."); break;
        }
        LastAdShownTime = Now;
        RotationAdCheckCount = 0;
        setNextInterstitialAdIndex();
    }

    private static bool PlayerIsDriving() => GameManager._instance is { } level && LiveInstance.Is(level) && level.IsDriving;

    /// <summary>Starts a rewarded video that pays <paramref name="coins"/> when earned and no callback is registered.</summary>
    public void ShowRewardVideo(int coins, RewardType type)
    {
        World.Log.Info($"Rewarded video for {coins} coins ({type}) on turn {AdIndexAtVideoRAdsList}.");
        if (VideoInFlight()) return;
        VideoRewardCoins = coins;
        VideoRewardType = type;
        // An older callback left by a video that never showed must not collect this one's outcome.
        RewardSuccessEvent = null;
        StartRewardVideo();
    }

    /// <summary>Registers the callback and starts a rewarded video; an unshown video leaves it registered.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        World.Log.Info($"Rewarded video with a callback on turn {AdIndexAtVideoRAdsList}.");
        if (VideoInFlight()) return;
        RewardSuccessEvent = SuccessCallback;
        StartRewardVideo();
    }

    /// <summary>A second start while a video is under way is refused, so the first one's outcome keeps its callback.</summary>
    private bool VideoInFlight()
    {
        if (AdController.instance is not { IsRewardVideoRequested: true }) return false;
        World.Log.Info("A rewarded video is already under way; this start is refused.");
        return true;
    }

    private void StartRewardVideo()
    {
        if (AdIndexAtVideoRAdsList < 0 || RotationVideoAdsList.Count == 0) return;
        var ads = AdController.instance;
        switch (CurrentEntry(RotationVideoAdsList, AdIndexAtVideoRAdsList))
        {
            case 1: ads?.ShowTernRewardVideo(); break;
            case 2: ads?.ShowPloverRewardBasedVideo(); break;
            case 3: ads?.ShowPlatformRewardedVideoAd(); break;
        }
        RotationVideoAdCheckCount = 0;
        setNextVideoAdIndex();
    }
}
