using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>
/// The stand-in Plover rewarded video. In flaky mode the network reports the reward only after the close, as
/// some real networks do, so the game has to cope with either order.
/// </summary>
internal sealed class StandInPloverVideo(StandInAdNetworks hub) : IPloverRewardedVideo
{
    private const string RewardType = "coins";
    private bool loading;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<string, double>? Rewarded;
    public event Action? Closed;
    // Tapping through to the advertiser is not simulated.
    public event Action? LeftApplication { add { } remove { } }

    public bool IsLoaded { get; private set; }

    public void Load(string unitId)
    {
        if (loading || IsLoaded) return;
        loading = true;
        hub.After(hub.LoadDelay(), () =>
        {
            loading = false;
            if (hub.Fills())
            {
                IsLoaded = true;
                Loaded?.Invoke();
            }
            else FailedToLoad?.Invoke($"No fill for {unitId}");
        });
    }

    public void Show()
    {
        if (!IsLoaded)
        {
            hub.Log(StandInPlover.Name, "a video that is not loaded cannot be shown.");
            return;
        }
        var rewardAfterClose = hub.Behaviour == StandInAdBehaviour.Flaky;
        var earned = false;
        var overlay = hub.Show(StandInPlover.Name, AdKind.RewardedVideo,
            rewarded: () =>
            {
                earned = true;
                if (!rewardAfterClose) Rewarded?.Invoke(RewardType, 1);
            },
            closed: () =>
            {
                Closed?.Invoke();
                if (rewardAfterClose && earned) Rewarded?.Invoke(RewardType, 1);
            });
        if (overlay == null) return;
        IsLoaded = false;
        hub.Post(() =>
        {
            Opening?.Invoke();
            Started?.Invoke();
        });
    }
}
