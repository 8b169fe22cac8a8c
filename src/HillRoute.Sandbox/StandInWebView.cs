using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>
/// The native web view's side, played locally: the more-games page and the exit page as full-screen test pages
/// drawn from the address they are given and the studio's games, toasts, and sharing (shown as a toast). It
/// answers as the platform class does: by static method name, and with its three messages sent back by name to
/// the bridge's scene object in a later frame. A method it does not have, or wrong arguments, is an error.
/// </summary>
public sealed class StandInWebView(Func<IReadOnlyList<StudioGame>> games) : EngineSystem, INativeBridge
{
    private readonly List<(string Operation, string Text)> messages = new();
    private WebViewPage? page;

    public bool ToastsReady { get; private set; }
    public string? PreparedExitPage { get; private set; }
    public string? PreparedMoreGamesPage { get; private set; }
    public string? LastShared { get; private set; }
    /// <summary>The page on show, or null.</summary>
    public WebViewPage? Showing => page is { IsDestroyed: false } ? page : null;

    public INativeClass Open(string className)
    {
        if (className != WebViewActivity.ClassName) throw new InvalidOperationException($"Test web view: there is no class \"{className}\".");
        return new Handle(this);
    }

    private void Call(string method, object[] args)
    {
        switch (method)
        {
            case "SetToastObj":
                Expect(method, args, 0);
                ToastsReady = true;
                World.Log.Info("Test web view: ready for toasts.");
                break;
            case "ShowToastMessage": World.Ui.ShowToast(Text(method, args, 1, 0)); break;
            case "LoadDummyExitView": PreparedExitPage = Text(method, args, 1, 0); break;
            case "LoadDummyMoreGamesView": PreparedMoreGamesPage = Text(method, args, 1, 0); break;
            case "showMoreGamesView": Show(WebViewPageKind.MoreGames, Text(method, args, 2, 0), Text(method, args, 2, 1)); break;
            case "showExitView": Show(WebViewPageKind.Exit, Text(method, args, 2, 0), Text(method, args, 2, 1)); break;
            case "hideWebView": Expect(method, args, 0); Hide(); break;
            case "FBShare": Share(Text(method, args, 1, 0)); break;
            case "shareIt":
                Expect(method, args, 1);
                if (args[0] is not int) throw new ArgumentException("Test web view: shareIt takes a number.");
                Share($"the game ({GameIdentity.PackageId})");
                break;
            default: throw new InvalidOperationException($"Test web view: there is no static method \"{method}\".");
        }
    }

    private void Show(WebViewPageKind kind, string address, string packageId)
    {
        Hide();
        World.Log.Info($"Test web view: {kind} page for {packageId} from \"{address}\".");
        page = WebViewPage.Create(World, kind, address, games(), this);
    }

    private void Hide()
    {
        Showing?.Close();
        page = null;
    }

    private void Share(string what)
    {
        LastShared = what;
        World.Ui.ShowToast($"TEST SHARE · {what}");
    }

    /// <summary>Sends a message back to the game's bridge object; it arrives at the start of a later frame.</summary>
    internal void Send(string operation, string text) => messages.Add((operation, text));

    protected override void BeginFrame()
    {
        if (messages.Count == 0) return;
        var due = messages.ToList();
        messages.Clear();
        foreach (var (operation, text) in due)
        {
            if (World.Find(WebViewController.ObjectName)?.Get<INativeMessageReceiver>() is { } receiver) receiver.OnNativeMessage(operation, text);
            else World.Log.Warning($"Test web view: nobody to hear \"{operation}\".");
        }
    }

    private static void Expect(string method, object[] args, int count)
    {
        if (args.Length != count) throw new ArgumentException($"Test web view: {method} takes {count} argument(s), not {args.Length}.");
    }

    private static string Text(string method, object[] args, int count, int index)
    {
        Expect(method, args, count);
        return args[index] as string ?? throw new ArgumentException($"Test web view: argument {index + 1} of {method} is not a text.");
    }

    private sealed class Handle(StandInWebView owner) : INativeClass
    {
        private bool released;

        public void CallStatic(string method, params object[] args)
        {
            ObjectDisposedException.ThrowIf(released, this);
            owner.Call(method, args);
        }

        public void Dispose() => released = true;
    }
}
