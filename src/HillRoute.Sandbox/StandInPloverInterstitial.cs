/*
 * Takes one interstitial from load to close, with the hub supplying the delay, the fill decision
 * and the overlay. Load must succeed before Show, and an object shows only once, so another ad
 * needs a new object. Events arrive through the hub's queue, and destroyed is checked again at
 * delivery.
 */
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>One stand-in Plover interstitial; once destroyed it raises nothing more.</summary>
internal sealed class StandInPloverInterstitial(StandInAdNetworks hub, string unitId) : IPloverInterstitial
{
    private bool loading;
    private bool shown;
    private bool destroyed;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
    // Tapping through to the advertiser is not simulated.
    public event Action? LeftApplication { add { } remove { } }

    public bool IsLoaded { get; private set; }

    public void Load()
    {
        if (destroyed || loading || IsLoaded) return;
        loading = true;
        hub.After(hub.LoadDelay(), () =>
        {
            loading = false;
            // Destroy does not withdraw a queued answer, so it can still arrive here and is
            // dropped.
            if (destroyed) return;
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
        if (destroyed || !IsLoaded || shown)
        {
            hub.Log(StandInPlover.Name, "an interstitial that is not loaded cannot be shown.");
            return;
        }
        // Null means another ad is on screen. The state is left alone, so this ad stays loaded and
        // Show can be tried again.
        if (hub.Show(StandInPlover.Name, AdKind.Interstitial, rewarded: null, closed: () => Raise(Closed)) == null) return;
        shown = true;
        IsLoaded = false;
        hub.Post(() => Raise(Opening));
    }

    public void Destroy()
    {
        destroyed = true;
        IsLoaded = false;
    }

    private void Raise(Action? handlers)
    {
        if (!destroyed) handlers?.Invoke();
    }
}
