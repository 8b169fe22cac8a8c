namespace HillRoute.Game;

/// <summary>Plover's rewarded video: loaded for a unit id, then shown; rewarded and closed may come in either order.</summary>
public interface IPloverRewardedVideo
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Started;
    /// <summary>The reward was earned: its type and amount as the network names them.</summary>
    event Action<string, double>? Rewarded;
    event Action? Closed;
    event Action? LeftApplication;

    bool IsLoaded { get; }
    void Load(string unitId);
    void Show();
}
