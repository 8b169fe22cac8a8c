/*
 * Checks how a level ends: lost to a crash or the clock, rescued by the continue offer, or won and
 * paid for. Each test builds a LevelFixture, triggers an outcome on its session, truck or
 * countdown, then advances the simulated host and reads pages, labels, stored preferences and
 * static flags. Delays are mostly bracketed by one check just before the expected moment and one
 * just after it. Values the level reads while starting, such as the menu statics, have to be set
 * before Begin, while timeToReach can still be changed later.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Level;

/// <summary>
/// The outcome flags, such as PlayerManager.isCollided and LevelFail.isLevelFail, are static, so
/// parallel tests would overwrite each other's state. xUnit runs classes that share a collection
/// name one after another.
/// </summary>
[Collection(GameStatics.Name)]
public class OutcomeTests
{
    /// <summary>
    /// The time is set before the drive because reaching the save point records whatever
    /// timeToReach holds then. Driving on to Nowhere leaves the truck elsewhere, so a later match
    /// with SavePosition proves that the truck was moved back.
    /// </summary>
    private static void CollectSavePointWith(LevelFixture f, float secondsLeft)
    {
        f.Level.timeToReach = secondsLeft;
        f.DriveTo(LevelFixture.SavePosition);
        f.DriveTo(LevelFixture.Nowhere);
    }

    [Fact]
    public void A_crash_after_a_save_point_offers_a_continue_that_restores_the_save_points_time_and_place()
    {
        using var f = new LevelFixture(timeToReach: 60).Begin().WithoutInstruction();
        CollectSavePointWith(f, 48);
        Assert.Equal(48f, SavePoint.timeWhenSavepointCollected);
        // 25 differs from the recorded 48, so the later check can tell a restored time from one
        // that merely went on running.
        f.Level.timeToReach = 25;
        f.Level.StartTimer();
        f.Host.Advance(0.5);
        // Continued before the running countdown has noticed the offer: still one tick a second afterwards.
        f.Session.ShowPrefailPopUp();
        f.Host.RunFrame();
        Assert.True(f.Offer.youCrashed!.ActiveSelf);
        Assert.False(f.Offer.timeUp!.ActiveSelf);
        // The offer was opened directly and not through a crash, so the flag is raised by hand to
        // make its reset by WatchVideo visible.
        PlayerManager.isCollided = true;

        f.Session.WatchVideo();
        Assert.False(f.Session.isPreLevelFail);
        Assert.False(PlayerManager.isCollided);
        Assert.False(f.Session.preLevelFailPage!.ActiveSelf);
        Assert.Equal(48f, f.Level.timeToReach);
        Assert.Equal(LevelFixture.SavePosition, f.Truck.Transform.Position);
        var body = f.Truck.Get<RigidBody>()!;
        // The truck is held kinematic right after being put back and is handed to physics, with
        // gravity on, within a quarter of a second.
        Assert.True(body.IsKinematic);
        f.Host.Advance(0.25);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        // This completes one second since the continue, so 48 shows as 0:47, and two more seconds
        // give 0:45. A second countdown running alongside would take off two per second.
        f.Host.Advance(0.75);
        Assert.Equal("0:47", f.Timer.Text);
        f.Host.Advance(2);
        Assert.Equal("0:45", f.Timer.Text);
    }

    [Fact]
    public void Continuing_after_the_time_ran_out_adds_forty_seconds_to_the_save_points_time_and_runs_one_countdown()
    {
        using var f = new LevelFixture(timeToReach: 60).Begin().WithoutInstruction();
        CollectSavePointWith(f, 48);
        f.Level.timeToReach = 2;
        f.Level.StartTimer();
        // Ticks come once a second, so 2 reaches zero after two seconds, and the offer is expected
        // about a second later. The extra 0.05 absorbs frame rounding.
        f.Host.Advance(3.05);
        Assert.True(f.Session.isPreLevelFail);
        Assert.True(f.Offer.timeUp!.ActiveSelf);
        Assert.True(f.Session.outOfTimeTxt!.Object.ActiveSelf);
        f.Offer.WatchVideoContinueButtonClick();
        // 48 from the save point plus 40 gives 88. Three seconds later 85 remain, shown as 1:25,
        // which also rules out a leftover countdown.
        Assert.Equal(88f, f.Level.timeToReach);
        Assert.False(f.Session.outOfTimeTxt.Object.ActiveSelf);
        f.Host.Advance(3);
        Assert.Equal("1:25", f.Timer.Text);
        Assert.Equal(Color4.White, f.Timer.Color);
    }

    [Fact]
    public void The_continue_offer_closes_itself_after_five_seconds_and_starts_empty_when_shown_again()
    {
        using var f = new LevelFixture().Begin();
        f.Session.ShowPrefailPopUp();
        f.Host.Advance(4.9);
        Assert.True(f.Session.preLevelFailPage!.ActiveSelf);
        Assert.False(f.Session.levelFailPage!.ActiveSelf);
        f.Host.Advance(0.15);
        Assert.False(f.Session.preLevelFailPage.ActiveSelf);
        Assert.True(f.Session.levelFailPage.ActiveSelf);
        Assert.True(f.Session.isPreLevelFail);
        Assert.True(LevelFail.isLevelFail);
        f.Session.ShowPrefailPopUp();
        f.Host.RunFrame();
        // One frame is 1/300 of the five seconds, about 0.003, so a bar that restarted stays under
        // 0.01 while one that kept its earlier fill would not.
        Assert.InRange(f.Offer.rotateBar!.FillAmount, 0f, 0.01f);
    }

    [Fact]
    public void The_continue_offer_closes_on_the_frame_its_five_seconds_are_up()
    {
        using var f = new LevelFixture().Begin().WithoutInstruction();
        f.Session.ShowPrefailPopUp();
        // The fixture's host steps 60 frames a second, so five seconds are 300 frames: the page
        // must survive frame 299 and close on the next.
        f.Host.RunFrames(299);
        Assert.True(f.Session.preLevelFailPage!.ActiveSelf);
        f.Host.RunFrame();
        Assert.False(f.Session.preLevelFailPage.ActiveSelf);
        Assert.True(f.Session.levelFailPage!.ActiveSelf);
    }

    [Theory]
    [InlineData("finish in the last second")]
    [InlineData("finish after the time ran out")]
    [InlineData("finish while a crash waits for its page")]
    public void A_level_lost_first_is_not_won_after_and_pays_nothing(string when)
    {
        using var f = new LevelFixture(timeToReach: 2).Begin().WithoutInstruction();
        f.World.Prefs.SetInt(GameEnum.totalCoins, 100);
        f.Level.StartTimer();
        // After two seconds the count has reached zero but the page is still to come, and the
        // level already counts as lost. The crash case likewise calls LevelComplete before the
        // fail page is up.
        if (when == "finish in the last second") f.Host.Advance(2);
        else if (when == "finish after the time ran out") f.Host.Advance(3.05);
        else f.Truck.Get<PlayerManager>()!.Crash("a rock");

        f.Session.LevelComplete();
        // Long enough for the delayed fail page to appear, so a win page that is still hidden was
        // really refused and is not just late.
        f.Host.Advance(3.1);

        Assert.True(f.Session.levelFailPage!.ActiveSelf);
        Assert.False(f.Session.levelCompletePage!.ActiveSelf);
        Assert.False(f.Session.isLevelComplete);
        Assert.False(LevelComplete.isLevelComplete);
        Assert.Equal(100, f.World.Prefs.GetInt(GameEnum.totalCoins));
    }

    [Theory]
    [InlineData("a crash")]
    [InlineData("a late crash page")]
    public void A_level_won_first_stays_won(string loss)
    {
        using var f = new LevelFixture(timeToReach: 30).Begin().WithoutInstruction();
        f.Level.StartTimer();
        f.Host.Advance(1);
        f.Session.LevelComplete();
        // The first case goes through the truck's own crash handling. The second calls the page
        // method directly, as a crash from before the win would when its delay ends.
        if (loss == "a crash") f.Truck.Get<PlayerManager>()!.Crash("a rock");
        else f.Session.ShowLevelFailPopUp();
        f.Host.Advance(3);

        Assert.True(f.Session.levelCompletePage!.ActiveSelf);
        Assert.False(f.Session.levelFailPage!.ActiveSelf);
        Assert.False(f.Session.preLevelFailPage!.ActiveSelf);
        Assert.False(LevelFail.isLevelFail);
    }

    /// <summary>
    /// The first value is the cause given to Crash, the second the expected sentence. Plain names
    /// are placed after "You crashed into", while the two CrashCause constants have sentences of
    /// their own. "time" is no crash cause: it tells the test to start the countdown instead.
    /// </summary>
    public static TheoryData<string, string> FailReasons => new()
    {
        { "the hillside", "You crashed into the hillside." },
        { "a car", "You crashed into a car." },
        { CrashCause.RollOver, "The truck rolled over." },
        { CrashCause.RedLight, "You drove through a red light." },
        { "time", "The time ran out." },
    };

    [Theory]
    [MemberData(nameof(FailReasons))]
    public void The_fail_page_says_what_was_hit_or_that_the_time_ran_out(string cause, string shown)
    {
        using var f = new LevelFixture(timeToReach: 1).Begin().WithoutInstruction();
        if (cause == "time") f.Level.StartTimer();
        else f.Truck.Get<PlayerManager>()!.Crash(cause);
        // Covers the slower case: one second to count 1 down to zero, about one more until the
        // page, and a small margin. No save point was collected, so the fail page comes without a
        // continue offer.
        f.Host.Advance(2.1);

        Assert.True(f.Session.levelFailPage!.ActiveSelf);
        Assert.Equal(shown, f.Fail.reasonText!.Text);
    }

    [Fact]
    public void Closing_the_offer_shows_the_fail_page_at_once()
    {
        using var f = new LevelFixture().Begin();
        f.Session.ShowPrefailPopUp();
        f.Session.ClosePreLevelPopUp();
        // No frame runs after the close, so the pages must swap inside the call itself.
        Assert.False(f.Session.preLevelFailPage!.ActiveSelf);
        Assert.True(f.Session.levelFailPage!.ActiveSelf);
        Assert.True(f.Session.isPreLevelFail);
    }

    [Fact]
    public void Completing_a_level_pays_its_reward_once_even_when_completed_twice()
    {
        using var f = new LevelFixture(testingLevel: 5).Begin();
        f.World.Prefs.SetInt(GameEnum.totalCoins, 1000);
        f.Session.LevelComplete();
        f.Host.RunFrame();
        f.Session.LevelComplete();
        f.Host.RunFrame();
        // Level 5 pays 300, so 1000 becomes 1300; a second payment would give 1600.
        Assert.Equal(1300, f.World.Prefs.GetInt(GameEnum.totalCoins));
        Assert.Equal("1300", f.Complete.totalCoinsText!.Text);
        Assert.Equal("300", f.Complete.levelRewardTxt!.Text);
        Assert.True(LevelComplete.isLevelComplete);
        // The fixture is in testing mode here, and a level completed that way must not write any
        // unlock progress.
        Assert.False(f.World.Prefs.HasKey(GameEnum.levelUnlocked));
    }

    [Fact]
    public void A_level_reward_on_the_largest_balance_keeps_it_instead_of_wrapping_into_a_debt()
    {
        using var f = new LevelFixture(testingLevel: 5).Begin();
        // Adding 300 would pass int.MaxValue by 200 and wrap to a negative number, so the balance
        // has to stop at the maximum.
        f.World.Prefs.SetInt(GameEnum.totalCoins, int.MaxValue - 100);
        f.Session.LevelComplete();
        f.Host.RunFrame();
        Assert.Equal(int.MaxValue, f.World.Prefs.GetInt(GameEnum.totalCoins));
        Assert.Equal("2147483647", f.Complete.totalCoinsText!.Text);
    }

    /// <summary>
    /// The values are the level played, the highest level stored as unlocked, and the stored value
    /// expected afterwards. Winning level 3 with 3 stored gives 4, while replaying level 2 with 5
    /// stored leaves 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(15, 15, 16)]
    [InlineData(2, 5, 5)]
    public void Completing_a_level_from_the_menu_unlocks_the_next_at_most_once(int level, int stored, int expected)
    {
        using var f = new LevelFixture(testingLevel: level, testing: false);
        // The menu statics must be in place before Begin, which reads them to pick the level and
        // to leave testing mode.
        GameManager.cameFromMenu = true;
        LevelSelection._instance = new LevelSelection { levelNumber = level };
        f.World.Prefs.SetInt(GameEnum.levelUnlocked, stored);
        f.Begin();
        f.Session.LevelComplete();
        f.Session.LevelComplete();
        Assert.Equal(expected, f.World.Prefs.GetInt(GameEnum.levelUnlocked));
        // Levels count from 1 but the reward list from 0. The balance starts empty, so it equals
        // exactly one reward although LevelComplete ran twice.
        Assert.Equal(f.Session.levelReward[level - 1], f.World.Prefs.GetInt(GameEnum.totalCoins));
    }

    [Fact]
    public void Next_and_retry_show_the_loading_image_and_leave_for_the_menu_four_seconds_later()
    {
        // The two halves use separate fixtures, the first disposed before the second is built,
        // because both rely on the same static state. 3.9 and then 4.05 seconds bracket the
        // four-second wait.
        using (var f = new LevelFixture().Begin())
        {
            f.Session.LevelComplete();
            f.Host.RunFrame();
            f.Complete.NextBtnClick();
            Assert.True(f.Session.loadingImage!.ActiveSelf);
            f.Host.Advance(3.9);
            Assert.Equal(SceneNames.InGame, f.World.Scenes.Current!.Name);
            f.Host.Advance(0.15);
            Assert.Equal(SceneNames.MainMenu, f.World.Scenes.Current!.Name);
        }
        using (var f = new LevelFixture().Begin())
        {
            f.Session.ShowLevelFailPopUp();
            f.Host.RunFrame();
            f.Fail.RetryClick();
            Assert.True(f.Session.loadingImage!.ActiveSelf);
            f.Host.Advance(3.9);
            Assert.Equal(SceneNames.InGame, f.World.Scenes.Current!.Name);
            f.Host.Advance(0.15);
            Assert.Equal(SceneNames.MainMenu, f.World.Scenes.Current!.Name);
            // The fail flag has to outlive the change of scene, so that it can still be read in
            // the menu.
            Assert.True(LevelFail.isLevelFail);
        }
    }

    [Fact]
    public void Credited_coins_refresh_the_live_coin_labels_of_the_level()
    {
        using var f = new LevelFixture().Begin();
        f.Session.ShowLevelFailPopUp();
        f.Host.RunFrame();
        GameEnum.AddCoins(250);
        // No frame runs after AddCoins, so the credit itself must update both labels.
        Assert.Equal("250", f.Session.totalCoins!.Text);
        Assert.Equal("250", f.Fail.totalCoinsText!.Text);
    }
}
