/*
 * Drives the truck around a level through LevelFixture and checks parking, crashes and the finish.
 * A test places the truck or a collider, advances the headless clock in steps that fall just
 * before and just after a deadline, then reads the session's flags and pages. Passenger state and
 * the collision flag are static, so the class joins the GameStatics collection, whose tests xUnit
 * does not run in parallel with one another.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Level;

[Collection(GameStatics.Name)]
public class TruckTests
{
    /// <summary>
    /// Makes one collision and leaves the truck at rest with the wall gone, so that a test can
    /// crash again from the same kind of start. The wall's near face is 5.5 units from the truck's
    /// centre, and 10 units/s for 0.6 s covers 6 units, enough to reach it.
    /// </summary>
    private static void Crash(LevelFixture f)
    {
        var wall = f.World.CreateObject("wall");
        wall.Tag = PlayerManager.CrashTag;
        wall.Transform.Position = f.Truck.Transform.Position + new Vector3(0, 0, -6);
        wall.Add(new BoxCollider { Size = new Vector3(10, 4, 1) });
        f.Truck.Get<RigidBody>()!.Velocity = new Vector3(0, 0, -10);
        f.Host.Advance(0.6);
        wall.Destroy();
        f.Truck.Get<RigidBody>()!.Velocity = Vector3.Zero;
        f.Host.RunFrame();
    }

    /// <summary>
    /// The checks at 2.8 s and 3.1 s bracket the three-second stay. The countdown, by contrast,
    /// stops on arrival.
    /// </summary>
    [Fact]
    public void Three_seconds_in_a_pick_up_area_stop_the_truck_and_board_its_passenger()
    {
        using var f = new LevelFixture().Begin();
        f.StartCountdown();
        f.DriveTo(LevelFixture.PickupPosition);
        Assert.True(f.Level.stopTime);
        Assert.True(f.Session.parkingBar!.ActiveSelf);
        f.Host.Advance(2.8);
        Assert.Equal(ePassengerState.None, PassengerScript.mPassengerstate);
        f.Host.Advance(0.3);
        Assert.Equal(ePassengerState.Oncar, PassengerScript.mPassengerstate);
        Assert.False(f.PickupArea.ActiveSelf);
        Assert.True(f.DropArea.ActiveSelf);
        Assert.False(f.Session.parkingBar.ActiveSelf);
    }

    [Fact]
    public void Leaving_early_hides_the_bar_restarts_progress_and_keeps_the_countdown_frozen()
    {
        using var f = new LevelFixture().Begin();
        f.StartCountdown();
        f.DriveTo(LevelFixture.PickupPosition);
        f.Host.Advance(2);
        var frozen = f.Timer.Text;
        // Leaves after 2 s. Had that progress been kept, the next stay would board the passenger
        // after 1 s more, so the check after 2.8 s there proves the restart.
        f.DriveTo(LevelFixture.Nowhere);
        Assert.False(f.Session.parkingBar!.ActiveSelf);
        f.Host.Advance(3);
        Assert.Equal(frozen, f.Timer.Text);
        f.DriveTo(LevelFixture.PickupPosition);
        f.Host.Advance(2.8);
        Assert.Equal(ePassengerState.None, PassengerScript.mPassengerstate);
        f.Host.Advance(0.3);
        Assert.Equal(ePassengerState.Oncar, PassengerScript.mPassengerstate);
    }

    [Fact]
    public void The_parking_bar_fills_in_under_three_seconds_and_starts_empty_when_shown_again()
    {
        using var f = new LevelFixture().Begin().WithoutInstruction();
        var image = f.Session.parkingBar!.Get<UiImage>()!;
        f.DriveTo(LevelFixture.PickupPosition);
        f.Host.Advance(1.4);
        // Both ranges fit a steady fill of about 2.85 s: 1.4 / 2.85 is 0.49 and 2.7 / 2.85 is
        // 0.95.
        Assert.InRange(image.FillAmount, 0.47f, 0.51f);
        f.Host.Advance(1.3);
        Assert.InRange(image.FillAmount, 0.93f, 0.96f);
        f.DriveTo(LevelFixture.Nowhere);
        Assert.False(f.Session.parkingBar.ActiveSelf);
        f.DriveTo(LevelFixture.PickupPosition);
        Assert.InRange(image.FillAmount, 0f, 0.02f);
    }

    [Fact]
    public void The_parking_bar_stays_shown_and_full_until_the_parking_counts()
    {
        using var f = new LevelFixture().Begin().WithoutInstruction();
        var image = f.Session.parkingBar!.Get<UiImage>()!;
        f.DriveTo(LevelFixture.PickupPosition);
        f.Host.Advance(2.5);
        var last = image.FillAmount;
        // The assertions come before the frame is run, because the frame that boards the passenger
        // also ends the loop and hides the bar. What remains in last is therefore the fill seen
        // just before boarding.
        while (PassengerScript.mPassengerstate == ePassengerState.None)
        {
            Assert.True(f.Session.parkingBar.ActiveSelf, $"bar hidden at {f.World.Clock.Time:0.00} s");
            Assert.True(image.FillAmount >= last, $"bar fell from {last:0.00} to {image.FillAmount:0.00}");
            last = image.FillAmount;
            f.Host.RunFrame();
        }
        Assert.Equal(1f, last);
    }

    [Fact]
    public void Parking_waits_while_an_instruction_is_open_and_goes_on_once_it_is_closed()
    {
        using var f = new LevelFixture().Begin();
        // The first instruction opens by itself within this time, and the test needs it open
        // before the truck parks.
        f.Host.Advance(1.6);
        Assert.True(f.Session.instruction_1!.ActiveSelf);
        f.DriveTo(LevelFixture.PickupPosition);
        f.Host.Advance(4);
        Assert.Equal(ePassengerState.None, PassengerScript.mPassengerstate);
        Assert.False(f.Session.parkingBar!.ActiveSelf);

        f.Session.HideInstruction_1();
        // The truck has not moved since it parked, so the stay begins to count without a new entry
        // into the area.
        f.Host.Advance(3.1);
        Assert.Equal(ePassengerState.Oncar, PassengerScript.mPassengerstate);
    }

    /// <summary>
    /// Between the end of the first impact run and the check for no loss lie 1.7 s and two frames.
    /// Another 0.3 s takes that past two seconds, wherever in the run the hit fell.
    /// </summary>
    [Fact]
    public void One_crash_schedules_one_loss_two_seconds_later_until_a_continue()
    {
        using var f = new LevelFixture().Begin();
        Crash(f);
        Assert.True(PlayerManager.isCollided);
        f.Host.Advance(1);
        Crash(f);
        f.Host.Advance(0.1);
        Assert.False(f.Session.isLevelFail);
        f.Host.Advance(0.3);
        Assert.True(f.Session.isLevelFail);
        // The second crash scheduled nothing: the hidden fail page stays hidden.
        f.Session.levelFailPage!.SetActive(false);
        // Long enough for a loss timed from the second crash to have shown the page again.
        f.Host.Advance(3);
        Assert.False(f.Session.levelFailPage.ActiveSelf);
    }

    [Fact]
    public void A_crash_after_the_level_is_complete_is_ignored()
    {
        using var f = new LevelFixture().Begin();
        f.Session.LevelComplete();
        Crash(f);
        // Outlasts the two-second delay between a crash and its loss, so a loss that was only
        // scheduled would show too.
        f.Host.Advance(3);
        Assert.False(PlayerManager.isCollided);
        Assert.False(f.Session.isLevelFail);
    }

    [Fact]
    public void The_finish_completes_at_once_unless_the_continue_offer_is_open()
    {
        using var f = new LevelFixture().Begin();
        var finish = f.World.CreateObject("finish");
        finish.Tag = PlayerManager.FinishTag;
        finish.Transform.Position = new Vector3(0, 1, 30);
        finish.Add(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        // Set by hand to put the session in the state of an open continue offer, without a crash.
        f.Session.isPreLevelFail = true;
        f.DriveTo(finish.Transform.Position);
        Assert.False(f.Session.isLevelComplete);
        // Driving off first makes the next drive a new entry into the trigger, now with the offer
        // closed.
        f.DriveTo(LevelFixture.Nowhere);
        f.Session.isPreLevelFail = false;
        f.DriveTo(finish.Transform.Position);
        Assert.True(f.Session.isLevelComplete);
        Assert.True(f.Session.levelCompletePage!.ActiveSelf);
    }
}
