namespace HillRoute.Game;

/// <summary>Sits on a button that opens the games service's leaderboard.</summary>
public sealed class ShowLBHandler : GamesScreenHandler
{
    protected override string Screen => "Leaderboard";

    protected override void Open(AdManager manager) => manager.ShowLeaderBoards();
}
