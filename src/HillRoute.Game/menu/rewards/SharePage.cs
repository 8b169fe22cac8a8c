using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The share prompt: sharing hands the game's link to the platform's share and pays <see cref="AdManager.ShareCoins"/>
/// two seconds later with a confirmation, the first time only. Its close button comes up late.
/// </summary>
public sealed class SharePage : RewardPage<SharePage>
{
    public const string IsSharedKey = "IsFBShared";
    private const float RewardDelay = 2f;

    public SceneObject? PopUp, CloseBtn;
    public UiText? Desc;

    public void Open()
    {
        Object.SetActive(true);
        if (Desc != null && AdManager.instance is { ShareDesc.Length: > 0 } manager) Desc.Text = manager.ShareDesc;
        PopUpMotion.DropIn(PopUp);
        PopUpMotion.LateCloseButton(CloseBtn);
    }

    public void ShareClick()
    {
        var firstShare = World.Prefs.GetString(IsSharedKey, "false") != "true";
        World.Prefs.SetString(IsSharedKey, "true");
        var manager = AdManager.instance;
        if (LiveInstance.Is(manager))
        {
            manager!.FacebookShare(0);
            if (!firstShare) World.Log.Info("Shared before: the sharing reward was paid then.");
            else if (manager.ShareCoins > 0) manager.AddCoinsWithDelay(RewardDelay, manager.ShareCoins, AdManager.RewardDescType.Sharing);
        }
        Close();
    }
}
