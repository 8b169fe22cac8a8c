namespace HillRoute.Engine;

/// <summary>
/// Web downloads for the game: each runs off the main thread through the <see cref="Source"/>, and its outcome is
/// handed over at the start of a later frame. Without a source every download fails with a clear error.
/// </summary>
public sealed class Web : EngineSystem
{
    private readonly List<(WebDownload Download, Task<WebResponse> Fetch)> inFlight = new();
    private readonly CancellationTokenSource stopping = new();

    public IWebSource? Source { get; set; }

    public int InFlightCount => inFlight.Count;

    /// <summary>Starts a download of <paramref name="url"/>; wait for it in a routine with <c>Wait.For</c>.</summary>
    public WebDownload Get(string url, WebLimits limits)
    {
        var download = new WebDownload(url);
        inFlight.Add((download, Start(url, limits)));
        return download;
    }

    private Task<WebResponse> Start(string url, WebLimits limits)
    {
        if (Source == null) return Task.FromResult(WebResponse.Failed("no download source is set up"));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address)) return Task.FromResult(WebResponse.Failed($"\"{Shorten(url)}\" is not an absolute address"));
        try { return Source.FetchAsync(address, limits, stopping.Token); }
        catch (Exception e) { return Task.FromResult(WebResponse.Failed(e.Message)); }
    }

    protected internal override void BeginFrame()
    {
        for (var i = 0; i < inFlight.Count; i++)
        {
            var (download, fetch) = inFlight[i];
            if (!fetch.IsCompleted) continue;
            inFlight.RemoveAt(i--);
            download.Complete(fetch.IsCompletedSuccessfully ? fetch.Result : WebResponse.Failed(fetch.Exception?.GetBaseException().Message ?? "the download was stopped"));
        }
    }

    protected internal override void Shutdown() => stopping.Cancel();

    /// <summary>An address from outside, cut to a length a log line can carry.</summary>
    public static string Shorten(string text) => text.Length <= 120 ? text : string.Concat(text.AsSpan(0, 117), "...");
}
