using System.Collections.Concurrent;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Config;

/// <summary>Serves files held in memory by address, at once; an address it does not hold fails as a missing file would.</summary>
public sealed class MemoryWebSource : IWebSource
{
    public ConcurrentDictionary<string, byte[]> Files { get; } = new();
    public ConcurrentQueue<string> Requested { get; } = new();
    public bool IsReachable { get; set; } = true;

    /// <summary>Every file of the shipped bundle, by its address on the studio's host.</summary>
    public static MemoryWebSource OfBundle()
    {
        var source = new MemoryWebSource();
        foreach (var file in Directory.EnumerateFiles(BundleFiles.Folder, "*", SearchOption.AllDirectories))
            source.Files[BundleFiles.UrlOf(file)] = File.ReadAllBytes(file);
        return source;
    }

    public void SetText(string url, string text) => Files[url] = System.Text.Encoding.UTF8.GetBytes(text);

    public Task<WebResponse> FetchAsync(Uri address, WebLimits limits, CancellationToken cancel)
    {
        Requested.Enqueue(address.AbsoluteUri);
        return Task.FromResult(Files.TryGetValue(address.AbsoluteUri, out var body)
            ? body.Length <= limits.MaxBytes ? WebResponse.Succeeded(body) : WebResponse.Failed("too large")
            : WebResponse.Failed($"{address} answered 404 Not Found"));
    }
}
