using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Sits on a button that opens one of the games service's screens through the manager.</summary>
public abstract class GamesScreenHandler : Component
{
    /// <summary>The screen's name, as the log says which button was pressed.</summary>
    protected abstract string Screen { get; }

    protected abstract void Open(AdManager manager);

    protected override void OnStart() => Object.Get<UiButton>()?.AddClickAction(BuyClicked);

    public void BuyClicked()
    {
        World.Log.Info($"{Screen} button pressed.");
        // A menu scene started on its own has no manager; the button then does nothing.
        if (LiveInstance.Is(AdManager.instance)) Open(AdManager.instance!);
    }
}
