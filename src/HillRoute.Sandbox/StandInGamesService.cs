/*
 * Answers sign-in, achievement and score requests from a small database, and hands every result
 * callback to a queue that BeginFrame empties, so no caller is answered from inside its own call.
 * PlayerName is the gate: it starts as null in each run, and until SignIn sets it, reports fail
 * and the two screens do not open. The sign-in panel and both screens share onScreen, which allows
 * one of them at a time.
 */
using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>
/// A local games service and its client. The first sign-in asks for a player name on a panel (or is cancelled);
/// later ones pass silently for the name kept. Achievements, their unlocked state and the best scores live in
/// their own file in the data folder, so they survive restarts and kills. An unlock shows a toast.
/// </summary>
public sealed class StandInGamesService : EngineSystem, IGamesClient
{
    public const string FileName = "stand-in-games.db";
    /// <summary>
    /// IF NOT EXISTS leaves the tables of an existing file as they are, so a column changed here
    /// does not reach files already made. ReportScore's conflict clause depends on the primary key
    /// over leaderboard and player.
    /// </summary>
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS player (name TEXT NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS achievements (id TEXT PRIMARY KEY, unlocked_at INTEGER NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS scores (leaderboard TEXT NOT NULL, player TEXT NOT NULL, best INTEGER NOT NULL, PRIMARY KEY (leaderboard, player));";

    private readonly StandInServiceStore store;
    private readonly IWallClock clock;
    private readonly List<Action> deliveries = new();
    private string defaultLeaderboard = "";
    /// <summary>
    /// May still hold an object that has been destroyed; read it through Showing, which filters
    /// those out.
    /// </summary>
    private SceneObject? onScreen;

    public StandInGamesService(string? path, IWallClock clock, Log log)
    {
        this.clock = clock;
        store = StandInServiceStore.Open(path, Schema, log);
    }

    public bool IsSignedIn => PlayerName != null;
    public string? PlayerName { get; private set; }
    /// <summary>The sign-in panel, achievements or leaderboard screen on show, or null.</summary>
    public SceneObject? Showing => onScreen is { IsDestroyed: false } ? onScreen : null;
    public SignInPanel? SignInShowing => Showing?.Get<SignInPanel>();
    public string? LastToast { get; private set; }

    /// <summary>
    /// Tries the cheapest answer first: already signed in, then the name kept in the file, and only
    /// then the panel. With the panel, the result waits until the player confirms or cancels.
    /// </summary>
    public void SignIn(bool silent, Action<bool> result)
    {
        if (IsSignedIn)
        {
            Deliver(() => result(true));
            return;
        }
        var kept = KeptName();
        if (kept != null)
        {
            PlayerName = kept;
            World.Log.Info($"Test games service: signed in as {kept}.");
            Deliver(() => result(true));
            return;
        }
        // A sign-in that is not silent also fails here while a screen is up, since the panel would
        // take over onScreen and the open screen would no longer be tracked.
        if (silent || Showing != null)
        {
            World.Log.Info("Test games service: no player on this machine yet; a silent sign-in fails.");
            Deliver(() => result(false));
            return;
        }
        onScreen = SignInPanel.Create(World, name => FinishSignIn(name, result)).Object;
    }

    /// <summary>
    /// Runs from the panel's callback. A cancel writes nothing, so the next sign-in that is not
    /// silent asks again.
    /// </summary>
    private void FinishSignIn(string? name, Action<bool> result)
    {
        onScreen = null;
        if (name == null)
        {
            World.Log.Info("Test games service: sign-in cancelled.");
            Deliver(() => result(false));
            return;
        }
        // The table has no key, so the old row is deleted first; KeptName reads a single row and
        // would otherwise have several to choose from.
        store.Execute("DELETE FROM player");
        store.Execute("INSERT INTO player (name) VALUES ($name)", ("$name", name));
        PlayerName = name;
        World.Log.Info($"Test games service: signed in as {name}.");
        Deliver(() => result(true));
    }

    public void SetDefaultLeaderboard(string leaderboardId) => defaultLeaderboard = leaderboardId;

    public void ShowAchievements()
    {
        if (!IsSignedIn || Showing != null) return;
        // The rows are read once, as the screen opens; an unlock made afterwards does not change
        // this list.
        onScreen = GamesScreen.Create(World, "Achievements", AchievementRows(), () => onScreen = null).Object;
    }

    public void ShowLeaderboard()
    {
        if (!IsSignedIn || Showing != null) return;
        onScreen = GamesScreen.Create(World, "Leaderboard · best scores", LeaderboardRows(defaultLeaderboard), () => onScreen = null).Object;
    }

    /// <summary>
    /// Only a full 100 percent counts: 99.9 is answered with false and leaves no trace, as partial
    /// progress is not stored.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> result)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(achievementId) || percent < 100.0)
        {
            Deliver(() => result(false));
            return;
        }
        // A repeated report is answered with true, but shows no second toast and keeps the first
        // unlock time.
        if (!IsUnlocked(achievementId))
        {
            // Null means the row was not stored; the failure is reported before the toast, so no
            // unlock is announced that the file does not hold.
            if (store.Execute("INSERT INTO achievements (id, unlocked_at) VALUES ($id, $at)", ("$id", achievementId), ("$at", clock.Now.ToUnixTimeSeconds())) == null)
            {
                Deliver(() => result(false));
                return;
            }
            ShowToast($"Achievement unlocked: {Title(achievementId)}");
        }
        Deliver(() => result(true));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> result)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(leaderboardId))
        {
            Deliver(() => result(false));
            return;
        }
        // Keeps the higher score: with 1200 stored, 900 leaves 1200 and 1500 replaces it. The
        // result says that the statement ran, not that the score was a new best.
        var kept = store.Execute("INSERT INTO scores (leaderboard, player, best) VALUES ($board, $player, $score) " +
                      "ON CONFLICT(leaderboard, player) DO UPDATE SET best = max(best, excluded.best)",
            ("$board", leaderboardId), ("$player", PlayerName), ("$score", score)) != null;
        Deliver(() => result(kept));
    }

    /// <summary>
    /// The row's existence is the unlocked state; no row gives null, hence false.
    /// </summary>
    public bool IsUnlocked(string achievementId)
    {
        using var command = store.Command("SELECT 1 FROM achievements WHERE id = $id", ("$id", achievementId));
        return command.ExecuteScalar() != null;
    }

    /// <summary>
    /// Null means no score is stored, which differs from a stored 0.
    /// </summary>
    public long? BestScore(string leaderboardId, string player)
    {
        using var command = store.Command("SELECT best FROM scores WHERE leaderboard = $board AND player = $player", ("$board", leaderboardId), ("$player", player));
        return command.ExecuteScalar() is long best ? best : null;
    }

    /// <summary>The rows of the achievements screen: every achievement of the game, unlocked or not.</summary>
    public IReadOnlyList<(string Title, string State)> AchievementRows()
    {
        // Listed by hand, in the order shown: a new achievement has to be added here to appear on
        // the screen.
        var ids = new[]
        {
            GamesServiceIds.achievement_1, GamesServiceIds.achievement_2, GamesServiceIds.achievement_3, GamesServiceIds.achievement_4, GamesServiceIds.achievement_5,
            GamesServiceIds.achievement_6, GamesServiceIds.achievement_7, GamesServiceIds.achievement_8, GamesServiceIds.achievement_9, GamesServiceIds.achievement_10,
        };
        return ids.Select(id => (Title(id), IsUnlocked(id) ? "Unlocked" : "Locked")).ToList();
    }

    /// <summary>The rows of the leaderboard screen: each player's best, highest first.</summary>
    public IReadOnlyList<(string Title, string State)> LeaderboardRows(string leaderboardId)
    {
        // Equal scores are ordered by player name and still get separate places: two players with
        // 500 become 1 and 2.
        using var command = store.Command("SELECT player, best FROM scores WHERE leaderboard = $board ORDER BY best DESC, player LIMIT 10", ("$board", leaderboardId));
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string)>();
        var place = 1;
        while (reader.Read()) rows.Add(($"{place++}. {reader.GetString(0)}", reader.GetInt64(1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return rows;
    }

    /// <summary>
    /// Takes the number from the last two characters: an id ending in "07" gives "Achievement 7".
    /// An id that is shorter, or whose ending is not a number, is shown as it is.
    /// </summary>
    private static string Title(string achievementId) =>
        achievementId.Length >= 2 && int.TryParse(achievementId[^2..], out var number) ? $"Achievement {number}" : achievementId;

    private void ShowToast(string text)
    {
        LastToast = text;
        World.Ui.ShowToast($"TEST · {text}");
    }

    private string? KeptName()
    {
        using var command = store.Command("SELECT name FROM player LIMIT 1");
        return command.ExecuteScalar() as string;
    }

    private void Deliver(Action deliver) => deliveries.Add(deliver);

    protected override void BeginFrame()
    {
        if (deliveries.Count > 0) Deliver();
    }

    /// <summary>Answers queued since the last frame; a frame with none allocates nothing.</summary>
    private void Deliver()
    {
        // Copied and cleared before any callback runs, because a callback may call SignIn or a
        // report method again. Its answer then goes into the emptied list for a later frame,
        // instead of changing a list being enumerated.
        var due = deliveries.ToArray();
        deliveries.Clear();
        foreach (var deliver in due)
        {
            // Caught one by one, so a failing callback does not cost the others their answers.
            try { deliver(); }
            catch (Exception e) { World.Log.Error($"Test games service: a callback failed in its handler: {e}"); }
        }
    }

    protected override void Shutdown() => store.Dispose();
}
