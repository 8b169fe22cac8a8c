namespace HillRoute.Engine;

/// <summary>Hands a checked web address to whatever shows it: the desktop's browser, or a log in headless runs.</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}
