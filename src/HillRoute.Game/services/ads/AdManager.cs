using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The long-lived ad and engagement manager of the first scene. Every screen reports itself here once per
/// visit, and rewarded videos are asked for here. Callers check <see cref="instance"/> and skip the call
/// when no manager is alive (a level scene started on its own).
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>The screens that report themselves; stored as 32-bit integers.</summary>
    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LC = 4, LF = 5, PreLF = 6 }

    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4 }

    /// <summary>Chooses the wording of the coins-added pop-up.</summary>
    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Other = 5 }

    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }

    /// <summary>Tells a screen how a rewarded video ended: true only when its reward was earned.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    public static AdManager? instance;

    /// <summary>The pending one-off callback of the rewarded video asked for last.</summary>
    public RewardVideoCallback? RewardSuccessEvent;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A screen reports its visit; the manager answers with ads, prompts and reports.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score) =>
        World.Log.Info($"Page reported: {CurrentPage}, level {LvlNo}, score {score}.");

    /// <summary>Registers the callback and starts a rewarded video; an unshown video leaves it registered.</summary>
    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
        RewardSuccessEvent = SuccessCallback;
        World.Log.Info("A rewarded video was asked for; no ad network is set up yet.");
    }
}
