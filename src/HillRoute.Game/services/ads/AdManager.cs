using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The long-lived ad and engagement manager of the first scene. It counts the start, moves on to the menu,
/// answers every screen's report with ads and prompts, and routes every reward. Callers check
/// <see cref="instance"/> and skip the call when no manager is alive (a level scene started on its own).
/// The rotation, requests and display of ads are in the other half of this class.
/// </summary>
public sealed partial class AdManager : Component
{
    /// <summary>The screens that report themselves; stored as 32-bit integers.</summary>
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }

    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }

    /// <summary>Chooses the wording of the coins-added pop-up.</summary>
    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }

    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    /// <summary>Tells a screen how a rewarded video ended: true only when its reward was earned.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>Longest wait for the menu ad picture before the menu opens without it.</summary>
    public const float MenuWaitWithoutPicture = 8f;
    public const string VideoClosedEarly = "The video was closed before its end: no reward.";
    private const float SocialRewardDelay = 2f;
    private const string SessionCountKey = "SessionCount";
    private const string WelcomeGiftKey = "IsGotWelcomeGift";

    public static AdManager? instance;

    /// <summary>The overlay shown while the first scene waits for the menu.</summary>
    public SceneObject? Loading;
    public GameCategory Game_Category = GameCategory.Driving;
    /// <summary>Address of the common remote file; its host is a setting.</summary>
    public string AllCommonUrl = ConfigurationHost.Bundle.CommonFileUrl;
    public string MenuAdUrl = "";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public float PopUpDelayTime = 1f;
    /// <summary>Page switches: slot i is on only when it holds i + 1.</summary>
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public float LcAdDelay = 1f, LfAdDelay = 1f, PreLfAdDelay = 1f, LsAdDelay = 1f;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    /// <summary>The pending one-off callback of the rewarded video asked for last.</summary>
    public RewardVideoCallback? RewardSuccessEvent;
    /// <summary>The downloaded menu ad picture; while there is none the menu waits up to eight seconds.</summary>
    public Picture? menuAdImg;
    public bool IsMenuLoaded;
    /// <summary>The number of earlier starts.</summary>
    public int SessionCount;
    public IInternetReachability? Reachability;
    /// <summary>False when a level was started by number: the manager then serves its pages and nothing more.</summary>
    public bool StartsTheGame = true;
    public StudioLinks Links = StudioLinks.BuiltIn;

    private DelayedRewards delayedRewards = null!;

    protected override void OnCreate()
    {
        instance = this;
        delayedRewards = new DelayedRewards(World.Prefs, World.Log);
        LastAdShownTime = -AdDelay;
        MenuAdUrl = MenuAdFile(Game_Category) is { } file ? new Uri(new Uri(AllCommonUrl), file).AbsoluteUri : "";
    }

    /// <summary>The per-category remote file, on the same host as the common one.</summary>
    private static string? MenuAdFile(GameCategory category) => category switch
    {
        GameCategory.Driving => "/ads2018/Driving.xml",
        GameCategory.Simulation => "/ads2018/Simulation.xml",
        GameCategory.Action => "/ads2018/Action.xml",
        GameCategory.Racing => "/ads2018/Racing.xml",
        GameCategory.Casual => "/ads2018/Casual.xml",
        GameCategory.Tapping => "/ads2018/Tapping.xml",
        GameCategory.Match3 => "/ads2018/Match3.xml",
        GameCategory.Other => "/ads2018/Innovative.xml",
        _ => null,
    };

    protected override void OnEnable() => World.Scenes.Loaded += OnSceneLoaded;

    protected override void OnDisable() => World.Scenes.Loaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        Object.Name = "AdManager";
        // After the notifications' own half-paid payment, which judges by the balance, is completed on create.
        delayedRewards.CompletePending();
        SetInitialAdIndex();
        if (!StartsTheGame) return;
        Visibility.Show(Loading, true);
        LoadFirstScene();
        SessionCount = World.Prefs.GetInt(SessionCountKey);
        World.Prefs.SetInt(SessionCountKey, SessionCount + 1);
    }

    // ---- start-up and the move to the menu ----

    /// <summary>Offers the welcome gift on the first start; otherwise waits for the menu.</summary>
    public void LoadFirstScene()
    {
        World.Log.Info("First scene: welcome gift or menu.");
        Visibility.Show(Loading, false);
        if (World.Prefs.HasKey(WelcomeGiftKey))
        {
            if (IsMenuLoaded) return;
            World.Log.Info("Waiting for the menu.");
            Visibility.Show(Loading, true);
            OpenMenuScene(menuAdImg != null ? 0f : MenuWaitWithoutPicture, false);
            return;
        }
        // Written before the gift shows, so it is offered once even if the game ends while it is open.
        World.Prefs.SetString(WelcomeGiftKey, "true");
        OpenWelcomeGift();
    }

    private void OpenWelcomeGift()
    {
        World.Log.Info("First start: the welcome gift is due.");
        // The page calls LoadFirstScene when it closes; without a page the start goes straight on.
        if (LiveInstance.Is(WelcomeGiftPage.instance)) WelcomeGiftPage.instance!.Open();
        else LoadFirstScene();
    }

    /// <summary>Opens the menu after <paramref name="waitTime"/> s of game time, unless an earlier call already has.</summary>
    public void OpenMenuScene(float waitTime, bool IsFromXml) => StartRoutine(OpenMenuSceneAfter(waitTime, IsFromXml));

    private IEnumerator<Wait> OpenMenuSceneAfter(float waitTime, bool isFromXml)
    {
        yield return Wait.Seconds(waitTime);
        if (IsMenuLoaded) yield break;
        World.Log.Info($"Opening the menu (the menu ad picture {(isFromXml ? "has arrived" : "did not come in time")}).");
        CancelDeferred(nameof(OpenMenuScene));
        World.Scenes.Load(SceneNames.MainMenuIndex);
        IsMenuLoaded = true;
    }

    private void OnSceneLoaded(SceneDefinition scene)
    {
        World.Log.Info($"Scene \"{scene.Name}\" loaded.");
        if (scene.BuildIndex != SceneNames.MainMenuIndex) return;
        Visibility.Show(Loading, false);
        OpenMenuAdOnce();
    }

    // ---- page reports ----

    /// <summary>A screen reports its visit; the manager answers with ad requests, a delayed interstitial and prompts.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        World.Log.Info($"Page reported: {CurrentPage}, level {LvlNo}, score {score}.");
        switch (CurrentPage)
        {
            case PageType.Menu:
                if (LiveInstance.Is(GamesServicesController.instance)) GamesServicesController.instance!.CheckAutoSignIn();
                if (IsPageOn(1) || IsPageOn(2)) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                if (IsPageOn(1)) Defer(ShowAd, LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                if (IsPageOn(2)) Defer(ShowAd, LsAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (IsPageOn(3) || IsPageOn(4) || IsPageOn(5)) RequestAd();
                break;
            case PageType.LC:
                CheckAndDisplayPopUp(LvlNo);
                if (IsPageOn(3)) Defer(ShowAd, LcAdDelay);
                UnlockAchievements(LvlNo);
                if (score >= 1) SubmitScore(score);
                break;
            case PageType.LF:
                if (IsPageOn(5)) Defer(ShowAd, LfAdDelay);
                break;
            case PageType.PreLF:
                if (IsPageOn(4)) Defer(ShowAd, PreLfAdDelay);
                break;
        }
    }

    /// <summary>Slot <paramref name="slot"/> of <see cref="AdInPages"/> switches its page on only when it holds slot + 1.</summary>
    private bool IsPageOn(int slot) => slot < AdInPages.Length && AdInPages[slot] == slot + 1;

    /// <summary>Schedules the rating prompt, or else the sharing prompt, for a completed level listed for one.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        if (isWifi_OR_Data_Availble() && RatingPopInLevels.Contains(LvlNo) && World.Prefs.GetString("IsRated", "false") == "false")
        {
            Defer(ShowRatePopUp, PopUpDelayTime);
            return true;
        }
        if (isWifi_OR_Data_Availble() && SharingPopInLevels.Contains(LvlNo) && World.Prefs.GetString("IsFBShared", "false") == "false")
        {
            Defer(ShowSharePopUp, PopUpDelayTime);
            return true;
        }
        return false;
    }

    public void ShowRatePopUp()
    {
        World.Log.Info("The rating prompt is due.");
        if (LiveInstance.Is(RatePage.instance)) RatePage.instance!.Open();
    }

    public void ShowSharePopUp()
    {
        World.Log.Info("The sharing prompt is due.");
        if (LiveInstance.Is(SharePage.instance)) SharePage.instance!.Open();
    }

    // ---- games service ----

    public void SubmitScore(int score)
    {
        if (LiveInstance.Is(GamesServicesController.instance)) GamesServicesController.instance!.SubmitScoreToLB(score);
    }

    public void UnlockAchievements(int LvlNo)
    {
        if (LiveInstance.Is(GamesServicesController.instance)) GamesServicesController.instance!.Check_UnlockAchievement(LvlNo);
    }

    public void ShowLeaderBoards()
    {
        if (LiveInstance.Is(GamesServicesController.instance)) GamesServicesController.instance!.ShowLeaderBoards();
    }

    public void ShowAchievements()
    {
        if (LiveInstance.Is(GamesServicesController.instance)) GamesServicesController.instance!.ShowAchievements();
    }

    // ---- rewards ----

    /// <summary>
    /// The end of every rewarded video, reported once by the adapter. The pending callback is taken before it is
    /// called, so a callback that starts another video keeps that video's callback.
    /// </summary>
    public void VideoWatchedSuccessfully(bool isRewarded)
    {
        World.Log.Info($"Rewarded video ended; earned: {isRewarded}.");
        if (!isRewarded) ShowToast(VideoClosedEarly);
        var callback = RewardSuccessEvent;
        RewardSuccessEvent = null;
        if (callback != null)
        {
            callback(isRewarded);
            return;
        }
        if (LiveInstance.Is(CallbacksController.instance)) CallbacksController.instance!.VideoRewardCallback(isRewarded);
    }

    /// <summary>Credits coins after <paramref name="waitTime"/> s of game time; owed from now on, so a game ended meanwhile pays them at its next start.</summary>
    public void AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        if (coins <= 0) return;
        StartRoutine(AddCoinsAfter(waitTime, delayedRewards.Owe(coins, TypeofDesc)));
    }

    private IEnumerator<Wait> AddCoinsAfter(float waitTime, int owed)
    {
        yield return Wait.Seconds(waitTime);
        delayedRewards.Pay(owed, (coins, desc) =>
        {
            if (LiveInstance.Is(CallbacksController.instance)) CallbacksController.instance!.AddCoins(coins, desc, RewardType.Coins);
            else GameEnum.AddCoins(coins);
        });
    }

    public void FBLike(int rewardCoins) => VisitSocialPage(Links.FacebookPage, "FacebookUsed", rewardCoins);

    public void YoutubeSubscribe(int rewardCoins) => VisitSocialPage(Links.YoutubeChannel, "YoutubeUsed", rewardCoins);

    public void TwitterFollow(int rewardCoins) => VisitSocialPage(Links.TwitterAccount, "TwitterUsed", rewardCoins);

    public void InstagramFollow(int rewardCoins) => VisitSocialPage(Links.InstagramAccount, "InstagramUsed", rewardCoins);

    /// <summary>
    /// Opens a studio page through the safe link opener and remembers the visit; the reward is paid on the first
    /// visit only, so clicking again does not mint coins.
    /// </summary>
    private void VisitSocialPage(string link, string key, int rewardCoins)
    {
        if (!World.App.OpenLink(link)) return;
        var firstVisit = World.Prefs.GetString(key, "false") != "true";
        World.Prefs.SetString(key, "true");
        if (!firstVisit) World.Log.Info($"{key}: already rewarded once; no more coins.");
        else if (rewardCoins > 0) AddCoinsWithDelay(SocialRewardDelay, rewardCoins, RewardDescType.Sharing);
    }

    public void ShowToast(string msg)
    {
        if (LiveInstance.Is(WebViewController.instance)) WebViewController.instance!.ShowToastMsg(msg);
        else World.Ui.ShowToast(msg);
    }

    /// <summary>True when the platform reports the internet reachable.</summary>
    public bool isWifi_OR_Data_Availble() => Reachability?.IsReachable ?? false;
}
