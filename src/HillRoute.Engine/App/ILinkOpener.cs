namespace HillRoute.Engine;

/// <summary>Hands a checked web address to whatever shows it: the desktop's browser, or a log in headless runs.</summary>
public interface ILinkOpener
{
    /// <summary>False when nothing could be started to show the link (no browser on the machine, say).</summary>
    bool Open(Uri link);
}
