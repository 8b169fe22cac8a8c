/*
 * Selects which closing and reward rules a test ad follows.
 */
namespace HillRoute.Sandbox;

public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
