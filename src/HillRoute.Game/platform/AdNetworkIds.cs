namespace HillRoute.Game;

/// <summary>
/// The ids the game gives the ad networks: unit ids, app key, game id and placement. They are settings, kept
/// here with their built-in values in one place rather than written into the code that uses them.
/// </summary>
public sealed record AdNetworkIds
{
    public string PloverInterstitialUnitId { get; init; } = "plover-interstitial-0001";
    public string PloverRewardedUnitId { get; init; } = "plover-rewarded-0001";
    public string TernAppKey { get; init; } = "5f3c9a1e";
    public string PlatformGameId { get; init; } = "1000001";
    public string PlatformPlacementId { get; init; } = "rewardedVideo";

    public static readonly AdNetworkIds BuiltIn = new();
}
