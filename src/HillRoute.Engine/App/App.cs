namespace HillRoute.Engine;

/// <summary>
/// The application as the game sees it: full-screen mode, quitting and opening web links. The window host
/// carries out full-screen and quit requests at the start of its next frame.
/// </summary>
public sealed class App : EngineSystem
{
    private readonly ILinkOpener opener;

    public App(ILinkOpener opener) => this.opener = opener;

    /// <summary>Whether the game wants to fill the screen; the window host keeps the window in step.</summary>
    public bool FullScreen { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// True while something outside the game covers it (a full-screen ad), as when a phone sends the game to the
    /// background: game time stands still and sound is silent until it ends.
    /// </summary>
    public bool Paused { get; private set; }

    /// <summary>Raised with the new state whenever <see cref="Paused"/> changes.</summary>
    public event Action<bool>? PauseChanged;

    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        World.Clock.Held = paused;
        if (World.GetSystem<AudioSystem>() is { } audio) audio.Suspended = paused;
        World.Log.Info(paused ? "Application paused." : "Application resumed.");
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Asks the host to close the game at the end of this frame.</summary>
    public void Quit()
    {
        World.Log.Info("Quit requested.");
        QuitRequested = true;
    }

    public const string NoBrowserToast = "The link could not be opened: no browser was found";

    /// <summary>
    /// Opens an absolute http or https address in the browser. Anything else (another scheme, a relative path,
    /// an empty text) is logged and refused, so outside data can never start a program or open a file. True only
    /// when the link was handed on; a browser that cannot be started is told to the player, who would otherwise
    /// wait for a page that never comes.
    /// </summary>
    public bool OpenLink(string? url)
    {
        if (!IsWebLink(url, out var link))
        {
            World.Log.Warning($"Refused to open \"{url}\": only absolute http and https links are opened.");
            return false;
        }
        if (opener.Open(link)) return true;
        World.Ui.ShowToast(NoBrowserToast);
        return false;
    }

    public static bool IsWebLink(string? url, out Uri link)
    {
        link = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        link = parsed;
        return true;
    }
}
