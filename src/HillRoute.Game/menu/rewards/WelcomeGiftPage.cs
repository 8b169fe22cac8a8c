using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The one-time welcome gift of the very first start, shown before the menu: claiming credits the gift without a
/// confirmation, and closing lets the first scene go on to the menu.
/// </summary>
public sealed class WelcomeGiftPage : RewardPage<WelcomeGiftPage>
{
    public SceneObject? PopUp;
    public UiButton? ClaimBtn;

    public void Open()
    {
        World.Log.Info("Welcome gift page opened.");
        Object.SetActive(true);
        PopUpMotion.DropIn(PopUp);
    }

    public void claimBtnClick()
    {
        var manager = AdManager.instance;
        if (LiveInstance.Is(manager) && LiveInstance.Is(CallbacksController.instance))
            CallbacksController.instance!.AddCoins(manager!.WelcomeGiftReward, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        // Never clickable again: the page is not rebuilt in this run and never offered in a later one.
        if (ClaimBtn != null) ClaimBtn.Interactable = false;
        Close();
    }

    public override void Close()
    {
        base.Close();
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.LoadFirstScene();
    }
}
