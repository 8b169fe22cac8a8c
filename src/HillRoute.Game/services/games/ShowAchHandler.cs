using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Sits on a button that opens the games service's achievements.</summary>
public sealed class ShowAchHandler : Component
{
    protected override void OnStart() => Object.Get<UiButton>()?.AddClickAction(BuyClicked);

    public void BuyClicked()
    {
        World.Log.Info("Achievements button pressed.");
        // A menu scene started on its own has no manager; the button then does nothing.
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.ShowAchievements();
    }
}
