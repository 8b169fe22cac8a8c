namespace HillRoute.Game;

/// <summary>The three ad networks the game talks to, and the ids it gives them; the executable supplies them.</summary>
public sealed record AdNetworks(ITernAds Tern, IPloverAds Plover, IPlatformAds Platform)
{
    public AdNetworkIds Ids { get; init; } = AdNetworkIds.BuiltIn;
}
