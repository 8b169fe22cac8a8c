/*
 * Follows a passenger from pickup to drop-off and checks the smaller parts involved: idle
 * animations, the truck door and the blinking arrow. The long test moves the truck between fixture
 * positions, waits for the static passenger state to change, and measures the later steps from
 * that frame. The other tests isolate one behaviour each, including how a pause stretches the
 * boarding.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Level;

[Collection(GameStatics.Name)]
public class PassengerTests
{
    [Fact]
    public void A_one_passenger_level_boards_drops_and_completes_on_the_timeline()
    {
        using var f = new LevelFixture().Begin();
        f.StartCountdown();
        var passenger = f.Passengers[0]._goPassenger!;
        var door = f.Truck.Get<PlayerManager>()!.carDoor!;
        f.DriveTo(LevelFixture.PickupPosition);
        f.Host.RunUntil(() => PassengerScript.mPassengerstate == ePassengerState.Oncar, 4);
        Assert.True(f.DropArea.ActiveSelf);
        // The text is kept because the countdown must stand still through boarding and while the
        // drop instruction is shown; both later comparisons expect this same value.
        var timer = f.Timer.Text;
        f.Host.Advance(3.05);
        Assert.Equal(f.World.Find("door point")!.Transform.Position, passenger.Transform.Position);
        Assert.Equal(290f, Degrees(door.Transform.LocalEulerAngles.Y), 0);
        // Four seconds after boarding began, the passenger is hidden, the door shut and the screen
        // fully faded.
        f.Host.Advance(0.95);
        Assert.False(passenger.ActiveSelf);
        Assert.Equal(0f, Degrees(door.Transform.LocalEulerAngles.Y), 1);
        Assert.Equal(1f, f.Session.screenFader!.Alpha, 2);
        f.Host.Advance(1.9);
        Assert.True(f.Session.instruction_2!.ActiveSelf);
        f.Host.Advance(1);
        Assert.Equal(timer, f.Timer.Text);
        // The countdown has resumed, but stands while the drop instruction covers the screen.
        f.Host.Advance(3);
        Assert.Equal(timer, f.Timer.Text);
        f.Session.HideInstruction_2();
        f.Host.Advance(1.05);
        Assert.NotEqual(timer, f.Timer.Text);

        f.DriveTo(LevelFixture.DropPosition);
        f.Host.RunUntil(() => PassengerScript.mPassengerstate == ePassengerState.None, 4);
        // The passenger stays hidden for about one second after the state returns to None; 0.95
        // and 1.05 bracket the moment. The level completes only later, within four seconds or so.
        f.Host.Advance(0.95);
        Assert.False(passenger.ActiveSelf);
        f.Host.Advance(0.1);
        Assert.True(passenger.ActiveSelf);
        Assert.False(f.Session.isLevelComplete);
        f.Host.Advance(3);
        Assert.True(f.Session.isLevelComplete);
        f.Host.Advance(3);
        Assert.Equal(f.Passengers[0].DropPoint!.Transform.Position, passenger.Transform.Position);
    }

    /// <summary>
    /// Brings an angle into 0 to 360 so that equal rotations compare equal: -90 becomes 270. The
    /// last remainder turns 359.999, which rounds up to 360, into 0.
    /// </summary>
    private static float Degrees(float angle) => MathF.Round(((angle % 360f) + 360f) % 360f, 2) % 360f;

    [Fact]
    public void Pausing_during_boarding_delays_its_end_by_the_pause()
    {
        using var f = new LevelFixture().Begin().WithoutInstruction();
        f.DriveTo(LevelFixture.PickupPosition);
        f.Host.RunUntil(() => PassengerScript.mPassengerstate == ePassengerState.Oncar, 4);
        f.Host.Advance(1);
        f.Session.PauseClick();
        f.Host.Advance(5);
        f.Session.ResumeClick();
        // One second before the pause plus 2.9 after it make 3.9, just short of the four-second
        // boarding; the next step reaches 4.05. The five paused seconds must not count.
        f.Host.Advance(2.9);
        Assert.True(f.Passengers[0]._goPassenger!.ActiveSelf);
        f.Host.Advance(0.15);
        Assert.False(f.Passengers[0]._goPassenger!.ActiveSelf);
    }

    [Fact]
    public void Random_idles_are_only_kinds_0_1_and_2()
    {
        using var f = new LevelFixture().Begin();
        var handler = f.Passengers[0]._goPassenger!.Get<AnimationHandler>()!;
        var seen = new HashSet<int>();
        // With 200 draws, missing one of three evenly likely kinds is practically impossible, so
        // the exact comparison is not flaky.
        for (var i = 0; i < 200; i++)
        {
            handler.RandomIdle();
            seen.Add(handler.anim_Char!.GetInteger(AnimationHandler.IdleTypeParameter));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        Assert.Equal(AnimationHandler.IdleTrigger, handler.anim_Char!.State);
    }

    /// <summary>
    /// The door starts at (10, 20, 30) and closing replaces only the chosen axis: X and Y go to 0,
    /// Z to -90. No frame runs in between, so the change is immediate.
    /// </summary>
    [Theory]
    [InlineData(CarDoor.RotateType.X, 0f, 20f, 30f)]
    [InlineData(CarDoor.RotateType.Y, 10f, 0f, 30f)]
    [InlineData(CarDoor.RotateType.Z, -90f, 0f, 0f)]
    public void A_door_shuts_on_its_axis_at_once(CarDoor.RotateType axis, float x, float y, float z)
    {
        using var f = new LevelFixture().Begin();
        var door = f.World.CreateObject("door").Add(new CarDoor { rotatetype = axis });
        door.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        door.DoorClose();
        var angles = door.Transform.LocalEulerAngles;
        Assert.Equal(Degrees(x), Degrees(angles.X), 1);
        Assert.Equal(Degrees(y), Degrees(angles.Y), 1);
        Assert.Equal(Degrees(z), Degrees(angles.Z), 1);
    }

    [Fact]
    public void The_arrow_keeps_its_visibility_for_one_period_then_blinks()
    {
        using var f = new LevelFixture().Begin();
        var arrow = f.World.CreateObject("arrow");
        f.World.CreateObject("marker").Add(new ArrowMArk { go_arrow = arrow, Delay = 0.5f });
        f.Host.RunFrame();
        var seen = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            // Sampled before each wait, so the first value is the untouched arrow and each later
            // one follows a further half-second period.
            seen.Add(arrow.ActiveSelf);
            f.Host.Advance(0.5);
        }
        Assert.Equal(new[] { true, false, true, false, true }, seen);
    }
}
