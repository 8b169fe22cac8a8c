using System.ComponentModel;
using System.Diagnostics;

namespace HillRoute.Engine;

/// <summary>
/// Opens a link in the desktop's browser. The address goes to the system's opener as one argument of an
/// argument list, never through a shell, so nothing in it can be read as a command.
/// </summary>
public sealed class BrowserLinkOpener(Log log) : ILinkOpener
{
    public bool Open(Uri link)
    {
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) start.ArgumentList.Add("url.dll,FileProtocolHandler");
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Error($"Could not open {link.AbsoluteUri} in the browser: {e.Message}");
            return false;
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
