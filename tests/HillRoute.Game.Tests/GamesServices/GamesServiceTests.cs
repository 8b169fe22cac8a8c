/*
 * Runs sign-in, achievements and scores through the ad manager's page reports, as the game does,
 * and reads the results from the games service. SignedIn prepares a player for the tests that need
 * one; the others work the sign-in panel themselves. Restart begins a later run on the saved data,
 * which is how the tests tell stored state from state kept for one run. After confirming or
 * cancelling, a test advances the clock briefly before it looks at the outcome.
 */
using HillRoute.Game.Tests.Services;

namespace HillRoute.Game.Tests.GamesServices;

/// <summary>Sign-in, achievements and the leaderboard as the menu and level reports drive them, across restarts.</summary>
[Collection(GameStatics.Name)]
public class GamesServiceTests
{
    /// <summary>
    /// The flag is stored as text, and a missing entry reads as "false", so a player who never
    /// signed in and one who cancelled look the same here.
    /// </summary>
    private static bool Authenticated(ServicesFixture game) => game.World.Prefs.GetString(GamesServicesController.AuthenticatedKey, "false") == "true";

    /// <summary>
    /// Works only on a fresh fixture, where the menu visit opens the panel; with no panel the call
    /// on SignInShowing would throw. The caller owns the fixture and must dispose of it.
    /// </summary>
    private static ServicesFixture SignedIn(string name = "Mara")
    {
        var game = new ServicesFixture();
        game.Manager.RunActions(AdManager.PageType.Menu, 0, 0);
        game.Games.SignInShowing!.Type(name);
        game.Games.SignInShowing!.Confirm();
        game.Host.Advance(0.1);
        return game;
    }

    [Fact]
    public void The_first_menu_visit_asks_for_a_name_and_later_runs_sign_in_silently()
    {
        using var first = SignedIn();
        Assert.True(first.Games.IsSignedIn);
        Assert.True(Authenticated(first));

        using var later = first.Restart(1);
        later.Manager.RunActions(AdManager.PageType.Menu, 0, 0);
        later.Host.Advance(0.1);
        Assert.Null(later.Games.Showing);
        Assert.Equal("Mara", later.Games.PlayerName);
    }

    [Fact]
    public void A_cancelled_sign_in_keeps_the_flag_and_the_next_run_asks_again_but_not_the_same_run()
    {
        using var first = new ServicesFixture();
        first.Manager.RunActions(AdManager.PageType.Menu, 0, 0);
        first.Games.SignInShowing!.Cancel();
        first.Host.Advance(0.1);
        // The second menu visit falls in the same run as the cancel, so no panel may open; only
        // the restarted game asks again.
        first.Manager.RunActions(AdManager.PageType.Menu, 0, 0);
        Assert.Null(first.Games.Showing);
        Assert.False(Authenticated(first));

        using var later = first.Restart(1);
        later.Manager.RunActions(AdManager.PageType.Menu, 0, 0);
        Assert.NotNull(later.Games.SignInShowing);
    }

    [Fact]
    public void A_name_is_needed_and_only_plain_characters_are_kept()
    {
        using var game = new ServicesFixture();
        game.Manager.RunActions(AdManager.PageType.Menu, 0, 0);
        var panel = game.Games.SignInShowing!;

        panel.Type("   ");
        panel.Confirm();
        // A name of blanks is refused by leaving the same panel open.
        Assert.Same(panel, game.Games.SignInShowing);
        panel.Type("Ana'; DROP TABLE player;-- the very long name");
        // The quote, semicolons and dashes are dropped and the rest is cut to 16 characters, which
        // ends the text at the "p" of "player".
        Assert.Equal("Ana DROP TABLE p", panel.TypedName);
    }

    /// <summary>
    /// The second number is the achievement's place counted from 1, with 0 for a level that unlocks
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(15, 3)]
    [InlineData(11, 0)]
    public void A_listed_level_unlocks_its_achievement_once_with_a_toast(int level, int achievement)
    {
        using var game = SignedIn();

        game.Manager.RunActions(AdManager.PageType.LC, level, 0);
        // Reporting the same level again must add no second toast, which the count below checks.
        game.Manager.RunActions(AdManager.PageType.LC, level, 0);
        game.Host.Advance(0.1);

        var unlocked = game.Games.AchievementRows().Select((row, i) => (row, i)).Where(r => r.row.State == "Unlocked").Select(r => r.i + 1).ToArray();
        Assert.Equal(achievement == 0 ? Array.Empty<int>() : new[] { achievement }, unlocked);
        var toasts = game.Log.Lines.Count(l => l.Line.StartsWith("Toast: TEST · Achievement unlocked", StringComparison.Ordinal));
        Assert.Equal(achievement == 0 ? 0 : 1, toasts);
    }

    [Fact]
    public void A_level_listed_twice_unlocks_the_achievement_of_its_first_place()
    {
        using var game = SignedIn();
        // Level 3 stands in places 1 and 3 of the list; the first match decides, so achievement_1
        // opens and achievement_3 stays locked.
        game.GamesServices.UnlockAchievementsInLvls = new() { 3, 7, 3 };

        game.Manager.UnlockAchievements(3);

        Assert.True(game.Games.IsUnlocked(GamesServiceIds.achievement_1));
        Assert.False(game.Games.IsUnlocked(GamesServiceIds.achievement_3));
    }

    [Fact]
    public void Level_rewards_keep_the_best_score_across_a_restart()
    {
        using var game = SignedIn();
        game.Manager.RunActions(AdManager.PageType.LC, 2, 300);
        game.Manager.RunActions(AdManager.PageType.LC, 3, 250);
        // Neither the lower 250 nor the zero reward may replace the 300, and reading after a
        // restart proves the score was saved.
        game.Manager.RunActions(AdManager.PageType.LC, 4, 0);

        using var later = game.Restart(1);
        Assert.Equal(300, later.Games.BestScore(GamesServiceIds.leaderboard_best_score, "Mara"));
    }

    [Fact]
    public void Nothing_is_unlocked_or_scored_while_signed_out_and_the_screens_ask_for_a_sign_in_instead()
    {
        using var first = new ServicesFixture();
        first.Manager.RunActions(AdManager.PageType.Menu, 0, 0);
        first.Games.SignInShowing!.Cancel();
        first.Host.Advance(0.1);

        first.Manager.RunActions(AdManager.PageType.LC, 5, 400);
        Assert.False(first.Games.IsUnlocked(GamesServiceIds.achievement_1));
        first.Manager.ShowLeaderBoards();
        Assert.NotNull(first.Games.SignInShowing);
        first.Games.SignInShowing!.Type("Jo");
        first.Games.SignInShowing!.Confirm();
        first.Host.Advance(0.1);
        Assert.Null(first.Games.Showing);
        // The 400 reported while signed out is dropped, not held back for whoever signs in next.
        Assert.Null(first.Games.BestScore(GamesServiceIds.leaderboard_best_score, "Jo"));

        // Signing in only closes the panel. The leaderboard has to be asked for again before it
        // opens.
        first.Manager.ShowLeaderBoards();
        Assert.NotNull(first.Games.Showing?.Get<HillRoute.Sandbox.GamesScreen>());
    }
}
