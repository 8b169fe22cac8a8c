/*
 * Answers fetches for one web host from a local folder, so a caller gets the same WebResponse a
 * download would give. Fetch checks host, path, media type and size in that order and reads the
 * file only when all four pass. Each refusal or read error becomes a failed response with its
 * reason. No state changes after construction.
 */
namespace HillRoute.Engine;

/// <summary>
/// Files shipped with the game that answer for one web host: the address's path names a file under the folder.
/// Only that host's addresses are served, and no path may lead outside the folder. Always reachable.
/// </summary>
public sealed class FolderWebSource : IWebSource
{
    private readonly string root;
    private readonly Uri host;

    public FolderWebSource(string folder, Uri host)
    {
        // Made absolute because FileFor compares absolute paths against it.
        root = Path.GetFullPath(folder);
        this.host = host;
    }

    public bool IsReachable => true;

    /// <summary>
    /// The disk work is done before this returns, so the task is already complete.
    /// </summary>
    public Task<WebResponse> FetchAsync(Uri address, WebLimits limits, CancellationToken cancel) => Task.FromResult(Fetch(address, limits));

    private WebResponse Fetch(Uri address, WebLimits limits)
    {
        var url = Web.Shorten(address.OriginalString);
        // Scheme, host and port must all match; path and query play no part here.
        if (!address.IsAbsoluteUri || Uri.Compare(address, host, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) != 0)
            return WebResponse.Failed($"{url} is not among the files shipped for {host.GetLeftPart(UriPartial.Authority)}");
        if (FileFor(address) is not { } file) return WebResponse.Failed($"{url}: no such file is shipped");
        var type = MediaType(file);
        if (!limits.Accepts(type)) return WebResponse.Failed($"{url} is {type}, not {string.Join(" or ", limits.MediaTypes)}");
        try
        {
            // The size is checked first so that an oversized file is never loaded into memory.
            var length = new FileInfo(file).Length;
            if (length > limits.MaxBytes) return WebResponse.Failed($"{url} has {length} bytes, more than the {limits.MaxBytes} allowed");
            return WebResponse.Succeeded(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return WebResponse.Failed($"{url}: {e.Message}");
        }
    }

    private string? FileFor(Uri address)
    {
        // Unescaping comes before the checks in FileFor, so "a%2F..%2Fb" is seen as "a/../b" and
        // refused for its ".." part.
        var path = Uri.UnescapeDataString(address.AbsolutePath).TrimStart('/');
        if (path.Length == 0 || path.Split('/').Any(part => part is "" or "." or "..") || path.IndexOfAny(new[] { '\\', ':', '\0' }) >= 0) return null;
        var file = Path.GetFullPath(Path.Combine(root, path));
        // The added separator matters: with root "/game/web", a file under "/game/web2" would
        // otherwise pass the prefix test.
        return file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(file) ? file : null;
    }

    private static string MediaType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".xml" => "application/xml",
        ".png" => "image/png",
        _ => "application/octet-stream",
    };
}
