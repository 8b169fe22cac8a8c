namespace HillRoute.Game;

/// <summary>What the executable hands the first scene's long-lived managers: the ad networks, reachability and links.</summary>
public sealed record FirstSceneServices(AdNetworks Ads, IInternetReachability Reachability)
{
    public StudioLinks Links { get; init; } = StudioLinks.BuiltIn;
    public IPushClient? Push { get; init; }
    public IGamesClient? Games { get; init; }
    /// <summary>The native web view: the studio's more-games and exit pages, toasts and sharing.</summary>
    public INativeBridge? WebView { get; init; }
    public IWallClock Clock { get; init; } = SystemWallClock.Instance;
    /// <summary>The player asked for a window of a given size: this run keeps it rather than switching to full screen.</summary>
    public bool WindowAskedFor { get; init; }
    /// <summary>Where the remote configuration is fetched from; the world's download source must serve it.</summary>
    public ConfigurationHost Configuration { get; init; } = ConfigurationHost.Bundle;
}
