/*
 * Writes HTTP answers by hand over a TcpListener, so a test can send headers that disagree with
 * the body or no answer at all. The constructor starts listening and launches an accept loop,
 * which hands each connection to its own AnswerAsync task. Serve and ServeFolder fill the replies
 * that those tasks look up at request time, and Requested gathers the paths as they are read. One
 * connection carries one request and one answer. Dispose cancels the shared token, which ends the
 * loop and any pending delay.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HillRoute.Game.Tests.Config;

/// <summary>
/// A tiny web host on this machine's loopback address that answers each path the way a test tells it to, well or
/// badly: errors, silence, a slow drip, bodies cut short or too long, redirects. Paths it was not told of get 404.
/// </summary>
public sealed class LoopbackFileHost : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so hosts running side by side do not collide. The
    /// real number is known only after Start, which the constructor calls.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> replies = new();
    private readonly CancellationTokenSource stopping = new();

    public LoopbackFileHost()
    {
        listener.Start();
        // The loop is not awaited, so the constructor returns at once. The socket is listening
        // already, and a client that connects before the first accept waits in the backlog.
        _ = AcceptAsync();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");
    public ConcurrentQueue<string> Requested { get; } = new();

    public string Url(string path) => new Uri(Address, path).AbsoluteUri;

    /// <summary>
    /// A second call for the same path replaces the first answer. The lookup is exact, so the path
    /// needs its leading slash and any query the client will send.
    /// </summary>
    public void Serve(string path, Reply reply) => replies[path] = reply;

    /// <summary>Every file of a folder, by its path under the folder, as a well-behaved host would serve it.</summary>
    public void ServeFolder(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var path = "/" + Path.GetRelativePath(folder, file).Replace('\\', '/');
            Serve(path, Reply.File(File.ReadAllBytes(file), file.EndsWith(".png") ? "image/png" : "application/xml"));
        }
    }

    /// <summary>How the host answers one path.</summary>
    public sealed record Reply(int Status, string? ContentType, byte[] Body)
    {
        /// <summary>
        /// Null declares the body's real length, -1 leaves the Content-Length header out, and
        /// another value is sent as it stands: 500 over an 11-byte body looks like a transfer cut
        /// short.
        /// </summary>
        public long? DeclaredLength { get; init; }
        public string? Location { get; init; }
        public bool Silent { get; init; }
        public int DripBytes { get; init; }
        public TimeSpan DripEvery { get; init; }

        public static Reply File(byte[] body, string contentType) => new(200, contentType, body);
        public static Reply Xml(string text) => new(200, "application/xml", Encoding.UTF8.GetBytes(text));
        public static Reply Error(int status) => new(status, "text/html", Encoding.UTF8.GetBytes($"<html>{status}</html>"));
        public static Reply Redirect(string location) => new(302, null, Array.Empty<byte>()) { Location = location };
        public static Reply Silence() => new(200, null, Array.Empty<byte>()) { Silent = true };
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stopping.Token); }
            catch (Exception) { return; }
            // Not awaited, so a silent or dripping answer does not hold up the next connection.
            _ = AnswerAsync(client);
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        // Disposing the client closes the connection on every way out. Without a Content-Length,
        // that close is what marks the end of the body.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path == null) return;
            // Recorded before the lookup, so paths that end in a 404 are listed too.
            Requested.Enqueue(path);
            var reply = replies.TryGetValue(path, out var known) ? known : Reply.Error(404);
            if (reply.Silent)
            {
                // Keeps the connection open without sending a byte until Dispose cancels the
                // token.
                await Task.Delay(Timeout.Infinite, stopping.Token);
                return;
            }
            var head = new StringBuilder($"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Status")}\r\nConnection: close\r\n");
            if (reply.ContentType != null) head.Append($"Content-Type: {reply.ContentType}\r\n");
            if (reply.Location != null) head.Append($"Location: {reply.Location}\r\n");
            if (reply.DeclaredLength != -1) head.Append($"Content-Length: {reply.DeclaredLength ?? reply.Body.Length}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stopping.Token);
            if (reply.DripBytes <= 0) await stream.WriteAsync(reply.Body, stopping.Token);
            else
                for (var at = 0; at < reply.Body.Length; at += reply.DripBytes)
                {
                    // Math.Min trims the last piece: 10 bytes in drips of 4 go out as 4, 4 and 2.
                    await stream.WriteAsync(reply.Body.AsMemory(at, Math.Min(reply.DripBytes, reply.Body.Length - at)), stopping.Token);
                    await Task.Delay(reply.DripEvery, stopping.Token);
                }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
    }

    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // A request head may arrive in several reads, so reading goes on until the blank line that
        // ends it, or until 16 KB have come in.
        while (!head.ToString().Contains("\r\n\r\n") && head.Length < 16 * 1024)
        {
            var read = await stream.ReadAsync(buffer);
            if (read == 0) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // "GET /a.xml HTTP/1.1" splits into three parts, and the second is the path.
        var parts = head.ToString().Split(' ', 3);
        return parts.Length >= 2 ? parts[1] : null;
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }
}
