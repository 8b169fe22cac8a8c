/*
 * Pins the level's countdown, the order in which its targets appear and the text of its timer.
 * Each test builds a LevelFixture, begins the session, and then moves the simulated clock to just
 * before and exactly onto a tick. The countdown tests first take the opening instruction away,
 * since it would hold the timer. Flags, save points and passenger states are set by hand, so no
 * truck has to be driven.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Level;

[Collection(GameStatics.Name)]
public class CountdownTests
{
    [Fact]
    public void Thirty_seconds_show_0_29_then_turn_red_at_0_10_and_are_lost_at_31_seconds()
    {
        using var f = new LevelFixture(timeToReach: 30).Begin().WithoutInstruction();
        f.Level.StartTimer();
        // The first tick comes a full second after the start, so the label stays empty until then
        // and its first text is already 0:29.
        f.Host.Advance(0.95);
        Assert.Equal("", f.Timer.Text);
        f.Host.Advance(0.05);
        Assert.Equal("0:29", f.Timer.Text);
        Assert.Equal(Color4.White, f.Timer.Color);
        // After n seconds the label shows 30 - n: 19 s gives 0:11 and 20 s gives 0:10, where the
        // red colour and the warning begin.
        f.Host.Advance(18);
        Assert.Equal("0:11", f.Timer.Text);
        Assert.False(f.Session.outOfTimeTxt!.Object.ActiveSelf);
        f.Host.Advance(1);
        Assert.Equal("0:10", f.Timer.Text);
        Assert.Equal(Color4.Red, f.Timer.Color);
        Assert.True(f.Session.outOfTimeTxt.Object.ActiveSelf);
        f.Host.Advance(10);
        Assert.Equal("0:00", f.Timer.Text);
        // Reaching 0:00 at 30 s does not lose the level yet; the tick after it, at 31 s, does.
        f.Host.Advance(0.95);
        Assert.False(f.Session.isLevelFail);
        f.Host.Advance(0.05);
        Assert.True(f.Session.isLevelFail);
        Assert.True(f.Session.levelFailPage!.ActiveSelf);
        // No save point was collected, so the fail page opens directly and no continue is offered.
        Assert.False(f.Session.preLevelFailPage!.ActiveSelf);
    }

    [Fact]
    public void The_time_up_test_comes_before_the_flags_so_a_level_completed_in_its_last_second_is_lost()
    {
        using var f = new LevelFixture(timeToReach: 2).Begin().WithoutInstruction();
        f.Level.StartTimer();
        f.Host.Advance(2);
        Assert.Equal("0:00", f.Timer.Text);
        // Completion is reported at 0:00, one second before the losing tick. That tick tests the
        // time first, so the level still counts as failed.
        f.Session.LevelComplete();
        f.Host.Advance(1);
        Assert.True(f.Session.isLevelFail);
        Assert.True(f.Session.levelFailPage!.ActiveSelf);
    }

    [Fact]
    public void Time_up_after_a_save_point_offers_the_continue_with_the_time_up_heading()
    {
        using var f = new LevelFixture(timeToReach: 3).Begin().WithoutInstruction();
        // Having a last save point is enough to turn the loss into an offer, which comes at 4 s,
        // one tick after 0:00.
        SavePointHandler._instance!.lastSavePoint = f.SavePointObject.Transform;
        f.Level.StartTimer();
        f.Host.Advance(4);
        Assert.True(f.Session.isPreLevelFail);
        Assert.False(f.Session.isLevelFail);
        Assert.True(f.Session.preLevelFailPage!.ActiveSelf);
        Assert.True(f.Offer.timeUp!.ActiveSelf);
        Assert.False(f.Offer.youCrashed!.ActiveSelf);
    }

    /// <summary>
    /// These are field names. All but stopTime are looked up on GameManager by reflection, so
    /// renaming a field breaks the test when it runs, not when it is compiled.
    /// </summary>
    [Theory]
    [InlineData("stopTime")]
    [InlineData("isPreLevelFail")]
    [InlineData("isLevelFail")]
    [InlineData("isLevelComplete")]
    public void A_stop_flag_freezes_the_label_at_the_next_tick_and_the_next_start_continues_from_there(string flag)
    {
        using var f = new LevelFixture(timeToReach: 30).Begin().WithoutInstruction();
        f.Level.StartTimer();
        f.Host.Advance(3);
        Assert.Equal("0:27", f.Timer.Text);
        if (flag == "stopTime") f.Level.stopTime = true;
        else typeof(GameManager).GetField(flag)!.SetValue(f.Session, true);
        f.Host.Advance(5);
        Assert.Equal("0:27", f.Timer.Text);
        // The session flags are cleared here but stopTime is not, so that row depends on
        // StartTimer clearing it.
        typeof(GameManager).GetField("isPreLevelFail")!.SetValue(f.Session, false);
        f.Session.isLevelFail = f.Session.isLevelComplete = false;
        f.Level.StartTimer();
        f.Host.Advance(1);
        Assert.Equal("0:26", f.Timer.Text);
    }

    /// <summary>
    /// One passenger shows no notice, two show the text already stored in the scene, and three
    /// replace it.
    /// </summary>
    [Theory]
    [InlineData(1, false, "stored text")]
    [InlineData(2, true, "stored text")]
    [InlineData(3, true, "PickUp & Drop Three Passenger")]
    public void The_several_passengers_notice_follows_the_passenger_count(int passengers, bool shown, string text)
    {
        using var f = new LevelFixture(passengers: passengers);
        f.Session.dropTwoPassengerTxt!.Text = "stored text";
        f.Begin();
        Assert.Equal(shown, f.Session.dropTwoPassengerTxt.Object.ActiveSelf);
        Assert.Equal(text, f.Session.dropTwoPassengerTxt.Text);
        f.Host.Advance(1.5);
        f.Session.HideInstruction_1();
        Assert.False(f.Session.dropTwoPassengerTxt.Object.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_target_exists_at_start_and_each_use_shows_the_next_until_the_level_completes()
    {
        using var f = new LevelFixture().Begin();
        Assert.True(f.PickupArea.ActiveSelf);
        Assert.False(f.DropArea.ActiveSelf);

        // The state is set directly in place of a real boarding, and CheckSerialEnable then brings
        // up the next target.
        PassengerScript.mPassengerstate = ePassengerState.Oncar;
        f.Level.CheckSerialEnable();
        Assert.True(f.DropArea.ActiveSelf);
        // The second instruction opens 5 s after the pick-up, and the level completes 3 s after
        // the last use; both are checked just before and at the moment.
        f.Host.Advance(4.95);
        Assert.False(f.Session.instruction_2!.ActiveSelf);
        f.Host.Advance(0.05);
        Assert.True(f.Session.instruction_2.ActiveSelf);

        PassengerScript.mPassengerstate = ePassengerState.None;
        f.Level.CheckSerialEnable();
        f.Host.Advance(2.95);
        Assert.False(f.Session.isLevelComplete);
        f.Host.Advance(0.05);
        Assert.True(f.Session.isLevelComplete);
        Assert.True(f.Session.levelCompletePage!.ActiveSelf);
    }

    [Fact]
    public void An_empty_sequence_completes_at_the_first_use_and_a_missing_one_never_advances()
    {
        using var f = new LevelFixture().Begin();
        f.Level.enableSerial = new List<SceneObject>();
        // With nothing in the list, index 0 is already past its end, so the first use counts as
        // the last one.
        f.Level.num = 0;
        f.Level.CheckSerialEnable();
        f.Host.Advance(3);
        Assert.True(f.Session.isLevelComplete);

        // Building the second fixture resets the shared statics, so the first must not be used
        // from here on.
        using var g = new LevelFixture().Begin();
        g.Level.enableSerial = null;
        g.Level.CheckSerialEnable();
        g.Host.Advance(6);
        Assert.Equal(0, g.Level.num);
        Assert.False(g.Session.isLevelComplete);
    }

    /// <summary>
    /// Minutes wrap at the hour, so 3600 s reads 0:00 again, and half a second still shows 0:00. A
    /// negative time carries its sign on the seconds, as in 0:-05.
    /// </summary>
    [Theory]
    [InlineData(90f, "1:30")]
    [InlineData(9f, "0:09")]
    [InlineData(0f, "0:00")]
    [InlineData(0.5f, "0:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "0:00")]
    [InlineData(-5f, "0:-05")]
    public void The_timer_text_shows_minutes_and_two_digit_seconds_and_is_made_once(float seconds, string text)
    {
        Assert.Equal(text, TimerText.Of(seconds));
        // Asking twice must return the same string object, so repeated times create no new text;
        // negative times are left out of this check.
        if (seconds >= 0) Assert.Same(TimerText.Of(seconds), TimerText.Of(seconds));
    }
}
