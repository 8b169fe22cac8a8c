using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>
/// The stand-in platform network: ready about a second after it starts (never in "none" mode; by the toss of
/// a coin at each show in flaky mode), and each show reports failed, skipped or finished through its callback.
/// </summary>
internal sealed class StandInPlatformAds(StandInAdNetworks hub) : IPlatformAds
{
    private const string Name = "Platform";
    private bool initialized;
    private bool warm;

    public bool IsSupported => true;

    public void Initialize(string gameId)
    {
        if (initialized) return;
        initialized = true;
        hub.Log(Name, $"started with game id {gameId}.");
        hub.After(hub.LoadDelay(), () => warm = true);
    }

    public bool IsReady() => initialized && warm && hub.Behaviour != StandInAdBehaviour.None;

    public void Show(Action<PlatformAdOutcome> outcome) => Show(AdKind.Interstitial, outcome);

    public void Show(string placementId, Action<PlatformAdOutcome> outcome)
    {
        hub.Log(Name, $"showing placement {placementId}.");
        Show(AdKind.RewardedVideo, outcome);
    }

    private void Show(AdKind kind, Action<PlatformAdOutcome> outcome)
    {
        if (!IsReady() || !hub.Fills())
        {
            hub.Post(() => outcome(PlatformAdOutcome.Failed));
            return;
        }
        var finished = kind == AdKind.Interstitial;
        var overlay = hub.Show(Name, kind, rewarded: () => finished = true,
            closed: () => outcome(finished ? PlatformAdOutcome.Finished : PlatformAdOutcome.Skipped));
        if (overlay == null) hub.Post(() => outcome(PlatformAdOutcome.Failed));
    }
}
