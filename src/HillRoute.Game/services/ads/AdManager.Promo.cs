using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The studio's own promotion held by the manager: the menu ad, the more-games entries, the web pages and the
/// sharing link, which the remote configuration fills, and the calls that forward to the pages showing them.
/// </summary>
public sealed partial class AdManager
{
    /// <summary>Seconds between the request to open the menu ad page and its appearance.</summary>
    public float menuAdDelay = 1f;
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    /// <summary>Address of the more-games web page.</summary>
    public string MgLink = "";
    /// <summary>Address of the exit web page; while empty the back key uses the game's own exit pop-up.</summary>
    public string ExitLink = "";
    /// <summary>The more-games pictures, one entry per address; an entry is empty until its picture has arrived.</summary>
    public List<Picture?> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public bool IsMenuAdOpened;
    /// <summary>The link the platform share hands on; a setting, replaced by the remote configuration.</summary>
    public string ShareUrl = StudioLinks.BuiltIn.StoreDetailsFor(GameIdentity.PackageId)!;

    /// <summary>Opens the menu ad page on the first menu load of a run that has its picture and the page switched on.</summary>
    private void OpenMenuAdOnce()
    {
        if (AdInPages.Length == 0 || AdInPages[0] != 1 || menuAdImg == null || IsMenuAdOpened) return;
        if (!LiveInstance.Is(MenuAdPage.instance))
        {
            World.Log.Info("No menu ad page to open.");
            return;
        }
        MenuAdPage.instance!.Open();
        IsMenuAdOpened = true;
    }

    public void ShowMoreGames()
    {
        if (LiveInstance.Is(WebViewController.instance)) WebViewController.instance!.ShowMoreGames();
    }

    public void ShowSocialBtns()
    {
        if (LiveInstance.Is(SocialBtnsController.instance)) SocialBtnsController.instance!.Open();
    }

    public void HideSocialBtns()
    {
        if (LiveInstance.Is(SocialBtnsController.instance)) SocialBtnsController.instance!.Close();
    }

    public void ShowLCMoreGames()
    {
        if (LiveInstance.Is(LCMoreGames.instance)) LCMoreGames.instance!.Open();
    }

    public void HideLCMoreGames()
    {
        if (LiveInstance.Is(LCMoreGames.instance)) LCMoreGames.instance!.Close();
    }

    /// <summary>Shares <see cref="ShareUrl"/> through the platform; a reward above 0 is paid 2 s later.</summary>
    public void FacebookShare(int rewardCoins)
    {
        WebViewActivity.Call(WebViewController.instance?.Native, World.Log, "FBShare", ShareUrl);
        if (rewardCoins > 0) AddCoinsWithDelay(SocialRewardDelay, rewardCoins, RewardDescType.Sharing);
    }

    public void ShareIT() => WebViewActivity.Call(WebViewController.instance?.Native, World.Log, "shareIt", (int)RewardDescType.Sharing);
}
