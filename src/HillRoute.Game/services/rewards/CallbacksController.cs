using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Where coins from rewards reach the balance: the shared credit, then the coins-added pop-up saying what paid
/// them; and the end of a rewarded video that no screen is waiting for, turned into coins.
/// </summary>
public sealed class CallbacksController : Component
{
    public static CallbacksController? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        GameEnum.AddCoins(coins);
        World.Log.Info($"Reward of {coins} coins paid ({rewardDescType}, {rewardType}).");
        // The gift and the watch-again offer confirm themselves.
        if (rewardType is AdManager.RewardType.WelcomeGift or AdManager.RewardType.WatchVideoAgain) return;
        if (LiveInstance.Is(CoinsAddedPopUp.instance)) CoinsAddedPopUp.instance!.Open(coins, rewardDescType);
    }

    /// <summary>
    /// A rewarded video started with a stored reward has ended. The stored reward is used up by its payment, so a
    /// second report of the same video, or a later video nobody asked a reward for, pays nothing.
    /// </summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        var manager = AdManager.instance;
        if (!isRewarded || !LiveInstance.Is(manager)) return;
        switch (manager!.VideoRewardType)
        {
            case AdManager.RewardType.Coins:
                World.Log.Info("Rewarded video paid its stored coins.");
                var coins = manager.VideoRewardCoins;
                manager.VideoRewardType = AdManager.RewardType.WelcomeGift;
                manager.VideoRewardCoins = 0;
                AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
                break;
            case AdManager.RewardType.DoubleCoins:
                World.Log.Info("Rewarded video for double coins: the level page pays those.");
                break;
            case AdManager.RewardType.Resume:
                World.Log.Info("Rewarded video to continue: the level continues itself.");
                break;
        }
    }
}
