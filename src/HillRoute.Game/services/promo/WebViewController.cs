using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The bridge to the native web view: it shows the studio's more-games page and exit page over the game, shows
/// toasts, and hears back from the native side by message name. The two flags follow the native views.
/// </summary>
public sealed class WebViewController : Component, INativeMessageReceiver
{
    public const string ObjectName = "WebViewController";

    public static WebViewController? instance;

    public bool showWebView;
    public bool showExitView;
    public INativeBridge? Native;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart() => CallNative("SetToastObj");

    public void ShowToastMsg(string msg)
    {
        World.Log.Info($"Web view toast: {msg}");
        // Without a native side the player still reads the message, in the game's own toast.
        if (!CallNative("ShowToastMessage", msg)) World.Ui.ShowToast(msg);
    }

    /// <summary>Prepares both pages in advance; the argument is the exit address the caller already passes and is not needed.</summary>
    public void LoadDummyUrls(string str)
    {
        var manager = Manager;
        CallNative("LoadDummyExitView", manager?.ExitLink ?? "");
        CallNative("LoadDummyMoreGamesView", manager?.MgLink ?? "");
    }

    public void ShowMoreGames()
    {
        showWebView = true;
        CallNative("showMoreGamesView", Manager?.MgLink ?? "", GameIdentity.PackageId);
    }

    /// <summary>A back press closes a web view that is showing, and otherwise opens the exit page.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            CallNative("hideWebView");
            showWebView = false;
        }
        else if (showExitView)
        {
            CallNative("hideWebView");
            showExitView = false;
        }
        else
        {
            CallNative("showExitView", Manager?.ExitLink ?? "", GameIdentity.PackageId);
            showExitView = true;
        }
    }

    // ---- messages from the native side ----

    public void OnNativeMessage(string operation, string? text)
    {
        switch (operation)
        {
            case nameof(OpenLink): OpenLink(text ?? ""); break;
            case nameof(ExitApp): ExitApp(text ?? ""); break;
            case nameof(platformhideWebView): platformhideWebView(text ?? ""); break;
            default: World.Log.Warning($"Web view: unknown message \"{operation}\" ignored."); break;
        }
    }

    /// <summary>Opens the store's page of the game <paramref name="str"/>; anything but a package id is refused.</summary>
    public void OpenLink(string str)
    {
        World.Log.Info($"Web view asks for the store page of \"{str}\".");
        var links = Manager?.Links ?? StudioLinks.BuiltIn;
        if (links.StoreDetailsFor(str) is { } page) World.App.OpenLink(page);
        else World.Log.Warning($"Web view: \"{str}\" is not a package id; no store page opened.");
    }

    public void ExitApp(string str)
    {
        World.Log.Info($"Web view: leaving the game ({str}).");
        World.App.Quit();
    }

    public void platformhideWebView(string str)
    {
        World.Log.Info($"Web view closed by the native side ({str}).");
        showWebView = false;
        showExitView = false;
    }

    private static AdManager? Manager => LiveInstance.Is(AdManager.instance) ? AdManager.instance : null;

    private bool CallNative(string method, params object[] args) => WebViewActivity.Call(Native, World.Log, method, args);
}
