namespace HillRoute.Engine;

/// <summary>
/// Where downloads come from: a web host, or files shipped with the game that answer for one. A fetch runs off
/// the main thread and must neither touch the world nor log; its outcome is handed to the main thread by <see cref="Web"/>.
/// </summary>
public interface IWebSource
{
    Task<WebResponse> FetchAsync(Uri address, WebLimits limits, CancellationToken cancel);

    /// <summary>Whether the source can be reached now: the desktop's answer to "is the internet reachable".</summary>
    bool IsReachable { get; }
}
