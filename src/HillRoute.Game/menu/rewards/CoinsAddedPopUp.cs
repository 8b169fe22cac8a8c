using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The confirmation after a reward: a thank-you line for what paid it, the amount, a close button that comes up
/// late, and an offer to watch another rewarded video for <see cref="AdManager.RewardToWatchAnotherVideo"/> coins.
/// Each opening is one offer, and an offer pays at most once however often its video reports a reward.
/// </summary>
public sealed class CoinsAddedPopUp : RewardPage<CoinsAddedPopUp>
{
    public SceneObject? PopUp, CloseBtn;
    public UiText? Desc, RewardDesc;

    private int offer;
    private int paidOffer;

    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
        Object.SetActive(true);
        offer++;
        if (Desc != null && ThankYou(rewardType) is { } thanks) Desc.Text = thanks;
        if (RewardDesc != null) RewardDesc.Text = "Your reward " + Coins.ToString(CultureInfo.InvariantCulture) + " Coins";
        PopUpMotion.DropIn(PopUp);
        PopUpMotion.LateCloseButton(CloseBtn);
    }

    /// <summary>The thank-you line for a reward; null keeps the line as it stands.</summary>
    public static string? ThankYou(AdManager.RewardDescType rewardType) => rewardType switch
    {
        AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        AdManager.RewardDescType.Rating => "Thank you for Rating!",
        AdManager.RewardDescType.WelcomeGift => null,
        _ => "",
    };

    public void WatchVideoClick()
    {
        var manager = AdManager.instance;
        if (!LiveInstance.Is(manager)) return;
        var watchedFor = offer;
        manager!.ShowRewardVideoWithCallback(rewarded => WatchedAnother(rewarded, watchedFor));
    }

    private void WatchedAnother(bool rewarded, int watchedFor)
    {
        if (!rewarded) return;
        if (paidOffer == watchedFor)
        {
            World.Log.Info("This offer's extra video was paid already.");
            return;
        }
        paidOffer = watchedFor;
        var coins = AdManager.instance is { } manager ? manager.RewardToWatchAnotherVideo : 0;
        var amount = coins.ToString(CultureInfo.InvariantCulture);
        GameEnum.AddCoins(coins);
        Toast(amount + " coins added successfully");
        Close();
        Toast(amount + " Coins added successfully");
    }

    private void Toast(string text)
    {
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.ShowToast(text);
        else World.Ui.ShowToast(text);
    }
}
