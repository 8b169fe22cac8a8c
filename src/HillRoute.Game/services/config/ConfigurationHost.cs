using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Where the remote configuration comes from, a setting: by default the bundle shipped under content/config, which
/// answers for the studio's file host; or a real host given by address. The two file paths are the same on both.
/// </summary>
public sealed record ConfigurationHost
{
    /// <summary>The studio's file host: the bundle stands in for it.</summary>
    public static readonly Uri StudioHost = new("https://files.hillroute.example");
    public const string CommonFilePath = "/ads2018/allcomman.xml";
    public const string BundleFolder = "config";

    public static readonly ConfigurationHost Bundle = new();

    /// <summary>The real host to fetch from; null for the bundle.</summary>
    public Uri? Host { get; init; }

    public bool IsBundle => Host == null;

    public string CommonFileUrl => new Uri(Host ?? StudioHost, CommonFilePath).AbsoluteUri;

    /// <summary>A real host, when its address is one the game may fetch from (HTTPS, or plain HTTP on this machine).</summary>
    public static ConfigurationHost? At(string address, out string refusal)
    {
        refusal = "";
        if (!Uri.TryCreate(address, UriKind.Absolute, out var host) || !HttpWebSource.IsAllowed(host, out refusal) || host.AbsolutePath != "/" || host.Query.Length > 0 || host.Fragment.Length > 0)
        {
            if (refusal.Length == 0) refusal = $"\"{Web.Shorten(address)}\" is not a host address such as https://files.example.com";
            return null;
        }
        return new ConfigurationHost { Host = host };
    }

    /// <summary>The download source for this run: the bundle's folder, or the host over the network.</summary>
    public IWebSource CreateSource(string contentFolder) =>
        Host == null ? new FolderWebSource(Path.Combine(contentFolder, BundleFolder), StudioHost) : new HttpWebSource(Host);
}
