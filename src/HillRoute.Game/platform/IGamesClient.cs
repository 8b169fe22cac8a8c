namespace HillRoute.Game;

/// <summary>
/// The games service's client: the local player's sign-in, achievements and one leaderboard with their screens.
/// Result callbacks arrive on the main thread, in a later frame than the call.
/// </summary>
public interface IGamesClient
{
    bool IsSignedIn { get; }
    /// <summary>Signs in; <paramref name="silent"/> asks without any user interface and fails where that needs one.</summary>
    void SignIn(bool silent, Action<bool> result);
    /// <summary>The leaderboard its screen opens on.</summary>
    void SetDefaultLeaderboard(string leaderboardId);
    void ShowAchievements();
    void ShowLeaderboard();
    void ReportProgress(string achievementId, double percent, Action<bool> result);
    void ReportScore(long score, string leaderboardId, Action<bool> result);
}
