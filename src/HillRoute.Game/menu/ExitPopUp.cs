using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The exit confirmation: the back key opens it with its drop-in and closes it again; "Yes" quits. Online with an
/// exit page from the remote configuration, the back key on the main menu opens the studio's exit page instead.
/// On a page with a way back of its own (the level selection, the garage, the settings), the back key takes that
/// way, as desktop players expect of Escape; a web page or the menu ad over the menu is closed first.
/// </summary>
public sealed class ExitPopUp : Component
{
    public static ExitPopUp? instance;

    public SceneObject? ExitInNoNet, PopUp, YesBtn, NoBtn;
    private bool isNativeExtiOpened;

    public bool IsOpen => isNativeExtiOpened;

    protected override void OnCreate()
    {
        instance = this;
        Visibility.Show(ExitInNoNet, false);
    }

    protected override void OnUpdate()
    {
        // Under a full-screen ad the back key is the ad's, and under a panel that holds the keys it is the panel's.
        if (!World.Input.BackPressed || World.App.Paused || !World.Ui.KeysReach(this)) return;
        World.Input.UsePresses();
        var webView = LiveInstance.Is(WebViewController.instance) ? WebViewController.instance : null;
        // A web page over the game closes first, whatever the exit link says.
        if (webView is { showWebView: true } or { showExitView: true })
        {
            webView.BackPressedAction();
            return;
        }
        if (LiveInstance.Is(MenuAdPage.instance) && MenuAdPage.instance!.IsShowing)
        {
            MenuAdPage.instance.Close();
            return;
        }
        if (isNativeExtiOpened) Close();
        else if (PageBack() is { } back) Press(back);
        else if (webView != null && ExitPageOffered()) webView.BackPressedAction();
        else Open();
    }

    /// <summary>Online with an exit page delivered, the studio's exit page stands in for the pop-up.</summary>
    private static bool ExitPageOffered()
    {
        var manager = AdManager.instance;
        return LiveInstance.Is(manager) && manager!.isWifi_OR_Data_Availble() && !string.IsNullOrEmpty(manager.ExitLink);
    }

    /// <summary>The main menu's exit button: the same way out as the back key there.</summary>
    public void ExitClick()
    {
        var webView = LiveInstance.Is(WebViewController.instance) ? WebViewController.instance : null;
        if (webView != null && ExitPageOffered()) webView.BackPressedAction();
        else Open();
    }

    public void NoClick() => Close();

    public void YesClick()
    {
        World.Log.Info("Leaving the game from the exit pop-up.");
        World.App.Quit();
    }

    public void Close()
    {
        Visibility.Show(ExitInNoNet, false);
        isNativeExtiOpened = false;
    }

    public void Open()
    {
        Visibility.Show(ExitInNoNet, true);
        PopUpMotion.DropIn(PopUp);
        PopUpMotion.PopIn(YesBtn, 0.4f);
        PopUpMotion.PopIn(NoBtn, 0.5f);
        isNativeExtiOpened = true;
    }

    private static UiButton? PageBack()
    {
        var pages = PageHandler._instance;
        if (!LiveInstance.Is(pages)) return null;
        return pages!.ShownPage?.Get<PageBackButton>()?.button is { IsActiveAndEnabled: true, Interactable: true } button ? button : null;
    }

    private void Press(UiButton button)
    {
        World.Ui.SelectedObject = button.Object;
        button.Click();
    }
}
