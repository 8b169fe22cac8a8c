/*
 * Talks to the games service through Client and asks it for the sign-in state before each report
 * or screen. CheckAutoSignIn, SignIn and the two screen methods can start a sign-in, which ends in
 * SignInCallback; a success is stored under AuthenticatedKey and decides the form of the automatic
 * sign-in at later starts. OnStart fills AchievementIds, which Check_UnlockAchievement indexes by
 * a level's position in UnlockAchievementsInLvls. Without a client nothing is sent and the calls
 * leave little more than log lines.
 */
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Connects the game to the games service: signs the player in (interactively until a sign-in has succeeded once,
/// silently from then on), unlocks the achievement of a completed level, submits level rewards to the leaderboard
/// and opens the service's screens.
/// </summary>
public sealed class GamesServicesController : Component
{
    public const string AuthenticatedKey = "IsGamesServiceSignedIn";

    public static GamesServicesController? instance;

    /// <summary>The level at position i unlocks the achievement at position i.</summary>
    public List<int> UnlockAchievementsInLvls = new();
    /// <summary>
    /// Replaced as a whole in OnStart, so ids put here earlier are lost; until then its ten slots
    /// are null.
    /// </summary>
    public string[] AchievementIds = new string[10];
    public bool IsCheckedSignIn;
    public IGamesClient? Client;

    /// <summary>
    /// No client counts as signed out, which is why the code behind this check can use Client!
    /// without a null test.
    /// </summary>
    private bool SignedIn => Client?.IsSignedIn ?? false;

    protected override void OnCreate()
    {
        instance = this;
        IsCheckedSignIn = false;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it is still this one, so a controller destroyed late
        // does not remove its successor.
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (Client == null) World.Log.Warning("Games service: there is no client; no sign-in, achievements or scores.");
        Client?.SetDefaultLeaderboard(GamesServiceIds.leaderboard_best_score);
        World.Log.Info($"Games service: signed in: {SignedIn}.");
        AchievementIds = new[]
        {
            GamesServiceIds.achievement_1, GamesServiceIds.achievement_2, GamesServiceIds.achievement_3, GamesServiceIds.achievement_4, GamesServiceIds.achievement_5,
            GamesServiceIds.achievement_6, GamesServiceIds.achievement_7, GamesServiceIds.achievement_8, GamesServiceIds.achievement_9, GamesServiceIds.achievement_10,
        };
    }

    /// <summary>Once per run: an interactive sign-in until one has succeeded, a silent one after.</summary>
    public void CheckAutoSignIn()
    {
        // The flag is set whatever the sign-in's outcome, so a failed or cancelled attempt is not
        // repeated from here; SignIn can still be called directly.
        if (IsCheckedSignIn) return;
        World.Log.Info("Games service: checking the sign-in.");
        if (World.Prefs.GetString(AuthenticatedKey, "false") == "false") SignIn();
        else
        {
            World.Log.Info("Games service: signing in silently.");
            Client?.SignIn(silent: true, SignInCallback);
        }
        IsCheckedSignIn = true;
    }

    public void SignIn()
    {
        World.Log.Info("Games service: sign-in asked for.");
        if (SignedIn) return;
        Client?.SignIn(silent: false, SignInCallback);
    }

    public void SignInCallback(bool success)
    {
        if (!success)
        {
            World.Log.Info("Games service: sign-in failed or was cancelled.");
            return;
        }
        World.Log.Info("Games service: signed in.");
        // Only a success writes the key. A later failure leaves it at "true", so the next
        // automatic sign-in stays silent.
        World.Prefs.SetString(AuthenticatedKey, "true");
    }

    public void ShowLeaderBoards()
    {
        World.Log.Info("Games service: leaderboard asked for.");
        if (SignedIn) Client!.ShowLeaderboard();
        else
        {
            // The sign-in is only started here: SignInCallback does not open the leaderboard, so
            // the player has to ask for it again once signed in.
            SignIn();
            World.Log.Info("Games service: not signed in; the leaderboard cannot be shown.");
        }
    }

    public void ShowAchievements()
    {
        World.Log.Info("Games service: achievements asked for.");
        if (SignedIn) Client!.ShowAchievements();
        else
        {
            SignIn();
            World.Log.Info("Games service: not signed in; the achievements cannot be shown.");
        }
    }

    public void Check_UnlockAchievement(int LvlNo)
    {
        World.Log.Info($"Games service: level {LvlNo} completed.");
        // With levels [3, 7], completing level 7 gives i = 1 and so achievement_2. A level listed
        // twice uses its first position; an unlisted one gives -1 and ends here.
        var i = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (i < 0) return;
        World.Log.Info($"Games service: level {LvlNo} unlocks achievement {i + 1}.");
        // Positions past the last id, and levels completed while signed out, are logged but not
        // reported or kept for later.
        if (i >= AchievementIds.Length || !SignedIn) return;
        var id = AchievementIds[i];
        Client!.ReportProgress(id, 100.0, ok => World.Log.Info($"Games service: achievement {id} reported: {ok}."));
    }

    public void SubmitScoreToLB(int score)
    {
        // A score reached while signed out is dropped, not queued.
        if (!SignedIn) return;
        Client!.ReportScore(score, GamesServiceIds.leaderboard_best_score, ok => World.Log.Info($"Games service: score {score} reported: {ok}."));
    }
}
