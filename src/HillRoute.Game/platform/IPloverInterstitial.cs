namespace HillRoute.Game;

/// <summary>One Plover interstitial: loaded once, shown at most once, then destroyed.</summary>
public interface IPloverInterstitial
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeftApplication;

    bool IsLoaded { get; }
    void Load();
    void Show();
    /// <summary>Releases the ad; its events stop.</summary>
    void Destroy();
}
