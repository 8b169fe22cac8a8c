namespace HillRoute.Game;

/// <summary>
/// Calls into the native web view's class. Each call gets its own handle, released after the call in every case;
/// an error of the native side reaches the caller after the release.
/// </summary>
public static class WebViewActivity
{
    public const string ClassName = "com.morvell.webviewhandler.WebViewActivity";

    /// <summary>False (and logged) when the platform has no native side to call.</summary>
    public static bool Call(INativeBridge? native, HillRoute.Engine.Log log, string method, params object[] args)
    {
        if (native == null)
        {
            log.Info($"Web view: no native side; \"{method}\" not called.");
            return false;
        }
        using var handle = native.Open(ClassName);
        handle.CallStatic(method, args);
        return true;
    }
}
