namespace HillRoute.Game;

/// <summary>Sits on a button that opens the games service's achievements.</summary>
public sealed class ShowAchHandler : GamesScreenHandler
{
    protected override string Screen => "Achievements";

    protected override void Open(AdManager manager) => manager.ShowAchievements();
}
