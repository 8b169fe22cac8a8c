/*
 * Fetches a body over HTTP with GET and follows redirects by hand, so that every hop passes
 * IsAllowed before a request goes out. Refusals, error statuses, timeouts and network errors come
 * back as failed responses, while a cancel by the caller surfaces as a cancelled task. Separately,
 * a timer started by the constructor probes the host and keeps the reachable flag up to date;
 * fetches neither read nor set that flag. Dispose ends both the timer and the client.
 */
using System.Net;
using System.Net.Sockets;

namespace HillRoute.Engine;

/// <summary>
/// Downloads from web hosts, made safe for data from outside: HTTPS only (plain HTTP only to this machine, for
/// tests), a time limit on each whole fetch, a cap on the body, at most <see cref="MaximumRedirects"/> redirects,
/// each held to the same rules, no cookies and no decompression. Reachability is a quick connection to one host,
/// checked now and then in the background; it counts as reachable until the first check has answered.
/// </summary>
public sealed class HttpWebSource : IWebSource, IDisposable
{
    /// <summary>
    /// Three redirects allow four requests in one fetch.
    /// </summary>
    public const int MaximumRedirects = 3;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan ProbeEvery = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(2);

    private readonly HttpClient client;
    private readonly Uri host;
    private readonly Timer probeTimer;
    /// <summary>
    /// Written by the background probe and read by other threads without a lock, hence volatile.
    /// </summary>
    private volatile bool reachable = true;

    public HttpWebSource(Uri host, TimeSpan? timeout = null)
    {
        // Checked before the client and timer exist, so a refused host leaves nothing to dispose.
        if (!IsAllowed(host, out var refusal)) throw new ArgumentException(refusal, nameof(host));
        this.host = host;
        Timeout = timeout ?? DefaultTimeout;
        // With automatic redirects on, the handler would follow a target before FetchAsync could
        // check it.
        client = new HttpClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = Timeout,
        })
        {
            // Each fetch carries its own deadline, which also covers a body that trickles in.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        // The first probe is due at once. ProbeAsync reads host, so the timer starts only after
        // that field is set. ProbeTimeout is far shorter than ProbeEvery, which keeps one probe
        // from running into the next.
        probeTimer = new Timer(_ => _ = ProbeAsync(), null, TimeSpan.Zero, ProbeEvery);
    }

    public TimeSpan Timeout { get; }

    public bool IsReachable => reachable;

    /// <summary>HTTPS anywhere, plain HTTP only to a loopback address.</summary>
    public static bool IsAllowed(Uri address, out string refusal)
    {
        refusal = "";
        if (address.IsAbsoluteUri && address.Scheme == Uri.UriSchemeHttps && address.Host.Length > 0) return true;
        if (address.IsAbsoluteUri && address.Scheme == Uri.UriSchemeHttp && IsLoopback(address)) return true;
        refusal = $"\"{Web.Shorten(address.OriginalString)}\" is refused: only HTTPS addresses are fetched (plain HTTP only from this machine)";
        return false;
    }

    /// <summary>
    /// DnsSafeHost gives an IPv6 literal without its brackets, the form IPAddress can parse.
    /// </summary>
    private static bool IsLoopback(Uri address) =>
        address.IsLoopback || (IPAddress.TryParse(address.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    public async Task<WebResponse> FetchAsync(Uri address, WebLimits limits, CancellationToken cancel)
    {
        // Fires on the caller's cancel or on the timeout, whichever comes first. One deadline
        // spans all hops and the body: with 6 s, two redirects of 2 s each leave 2 s for the final
        // answer.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(Timeout);
        try
        {
            var current = address;
            for (var redirects = 0; ; redirects++)
            {
                if (!IsAllowed(current, out var refusal)) return WebResponse.Failed(refusal);
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                // Returns once the headers are in, so ReadBody can refuse a status, type or
                // declared length before taking the body.
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    // The count is 0 on the first request, so a redirect in answer to the fourth
                    // request is the one that fails.
                    if (redirects == MaximumRedirects) return WebResponse.Failed($"more than {MaximumRedirects} redirects from {Web.Shorten(address.AbsoluteUri)}");
                    if (response.Headers.Location is not { } location) return WebResponse.Failed($"a redirect without a target from {Web.Shorten(current.AbsoluteUri)}");
                    // A relative target belongs to the address that sent it, which after an
                    // earlier hop may be on another host than the first address.
                    current = location.IsAbsoluteUri ? location : new Uri(current, location);
                    continue;
                }
                return await ReadBody(response, limits, deadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Reached only when the deadline ran out. A cancel by the caller passes the filter
            // above, and Web.BeginFrame then reports the download as stopped.
            return WebResponse.Failed($"no complete answer from {Web.Shorten(address.AbsoluteUri)} within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            // The innermost exception usually names the actual cause, such as a refused
            // connection.
            return WebResponse.Failed($"{Web.Shorten(address.AbsoluteUri)}: {e.GetBaseException().Message}");
        }
    }

    /// <summary>
    /// A 304 carries no new target, so it goes on to ReadBody, which fails it as a non-success
    /// status.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode code) => (int)code is >= 300 and <= 399 && code != HttpStatusCode.NotModified;

    private static async Task<WebResponse> ReadBody(HttpResponseMessage response, WebLimits limits, CancellationToken cancel)
    {
        var url = Web.Shorten(response.RequestMessage?.RequestUri?.AbsoluteUri ?? "");
        if (!response.IsSuccessStatusCode) return WebResponse.Failed($"{url} answered {(int)response.StatusCode} {response.ReasonPhrase}");
        var type = response.Content.Headers.ContentType?.MediaType;
        if (!limits.Accepts(type)) return WebResponse.Failed($"{url} sent {type}, not {string.Join(" or ", limits.MediaTypes)}");
        // A missing length compares as false and passes here; the count kept while reading then
        // enforces the limit.
        if (response.Content.Headers.ContentLength > limits.MaxBytes)
            return WebResponse.Failed($"{url} would send {response.Content.Headers.ContentLength} bytes, more than the {limits.MaxBytes} allowed");
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so kept never grows past the limit: with 65536 allowed and
            // 60000 kept, a read of 8000 fails the fetch.
            if (kept.Length + read > limits.MaxBytes) return WebResponse.Failed($"{url} sent more than the {limits.MaxBytes} bytes allowed");
            kept.Write(buffer, 0, read);
        }
        return WebResponse.Succeeded(kept.ToArray());
    }

    private async Task ProbeAsync()
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        using var limit = new CancellationTokenSource(ProbeTimeout);
        try
        {
            // Only a TCP connection is tried and no request is sent, so a host that answers with
            // errors still counts as reachable.
            await socket.ConnectAsync(host.DnsSafeHost, host.Port, limit.Token).ConfigureAwait(false);
            reachable = true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // Running into ProbeTimeout arrives here as a cancellation and counts as unreachable
            // until a later probe connects.
            reachable = false;
        }
    }

    public void Dispose()
    {
        // Stops further probes; one already under way uses its own socket, so disposing the client
        // does not affect it.
        probeTimer.Dispose();
        client.Dispose();
    }
}
