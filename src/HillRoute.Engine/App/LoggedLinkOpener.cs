namespace HillRoute.Engine;

/// <summary>For runs without a window: records the links the game asked to open and logs them.</summary>
public sealed class LoggedLinkOpener(Log log) : ILinkOpener
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    public bool Open(Uri link)
    {
        opened.Add(link);
        log.Info($"Would open {link.AbsoluteUri} in the browser.");
        return true;
    }
}
