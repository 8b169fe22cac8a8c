namespace HillRoute.Game;

/// <summary>The kinds of ad the Tern network is started for, one at a time.</summary>
public enum TernAdUnit
{
    RewardedVideo,
    Interstitial,
}
