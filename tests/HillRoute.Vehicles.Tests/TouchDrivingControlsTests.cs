/*
 * Drives the on-screen controls with simulated fingers, keys and mouse buttons, and checks the
 * driving input that results and, in places, the truck's speed. TouchFixture supplies the world,
 * the controls and a DriveFixture as Drive. After raw f.Fingers calls a test runs the host before
 * it looks at the outcome, while the results of f.Press and f.Release are checked directly.
 * Steering builds up over time, so those checks depend on exact amounts of simulated time; pedals
 * are expected to be fully down or fully up.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Vehicles.Tests;

public class TouchDrivingControlsTests
{
    [Fact]
    public void Holding_the_accelerator_drives_the_truck_and_letting_go_gives_back_the_pedal()
    {
        using var f = new TouchFixture();
        // Settling leaves the brake set to 1 in the controller, and the touch controls have to
        // replace that input for the truck to move.
        f.Drive.Settle();
        f.Press(0, f.Controls.Accelerator);
        Assert.True(f.Controls.Accelerator.IsHeld);
        Assert.Equal(1f, f.Input.Throttle);
        Assert.Equal(Gear.Drive, f.Input.Gear);
        f.Host.Advance(3);
        Assert.True(f.Drive.Speed > 3f, $"speed {f.Drive.Speed}");

        f.Release(0);
        Assert.False(f.Controls.Accelerator.IsHeld);
        Assert.Equal(0f, f.Input.Throttle);
        Assert.Equal(0f, f.Input.Brake);
    }

    [Fact]
    public void The_brake_pedal_brakes()
    {
        using var f = new TouchFixture();
        // Sets the speed directly, so the test needs no run-up.
        f.Drive.Controller.CurrentSpeed = 10f;
        f.Press(1, f.Controls.Brake);
        Assert.Equal(1f, f.Input.Brake);
        f.Host.Advance(4);
        Assert.True(MathF.Abs(f.Drive.Speed) < 0.2f, $"speed {f.Drive.Speed}");
    }

    [Fact]
    public void Gas_and_steering_with_two_fingers_at_once_and_the_steering_ramps_rather_than_snapping()
    {
        using var f = new TouchFixture();
        f.Fingers.Press(0, TouchFixture.CentreOf(f.Controls.Accelerator));
        f.Fingers.Press(1, TouchFixture.CentreOf(f.Controls.SteerRight));
        f.Host.RunFrame();
        Assert.Equal(1f, f.Input.Throttle);
        // Full lock takes 0.4 s, or 2.5 a second, so one frame of a sixtieth of a second gives
        // about 0.04.
        Assert.InRange(f.Input.Steer, 0.01f, 0.1f);

        // One frame has already run; taking it off makes the total 0.2 s, half of the ramp.
        f.Host.Advance(0.2 - f.Host.FrameTime);
        Assert.Equal(0.5f, f.Input.Steer, 1);
        f.Host.Advance(0.2);
        Assert.Equal(1f, f.Input.Steer);
        Assert.Equal(1f, f.Input.Throttle);

        // Letting go of the steering centres it twice as fast, while the gas stays down.
        f.Release(1);
        f.Host.Advance(0.2);
        Assert.Equal(0f, f.Input.Steer);
        Assert.Equal(1f, f.Input.Throttle);
        f.Fingers.Press(1, TouchFixture.CentreOf(f.Controls.SteerLeft));
        // From the centre to full left takes 0.4 s, so half a second reaches the stop with time to
        // spare.
        f.Host.Advance(0.5);
        Assert.Equal(-1f, f.Input.Steer);

        f.Fingers.ReleaseAll();
        f.Host.Advance(0.25);
        Assert.Equal(0f, f.Input.Throttle);
        Assert.Equal(0f, f.Input.Steer);
    }

    [Fact]
    public void A_control_held_by_two_fingers_stays_held_until_both_let_go()
    {
        using var f = new TouchFixture();
        f.Press(0, f.Controls.Accelerator);
        // The offset puts the second finger on another point of the same pedal.
        f.Fingers.Press(1, TouchFixture.CentreOf(f.Controls.Accelerator) + new Vector2(20f, 40f));
        f.Host.RunFrame();
        f.Release(0);
        Assert.True(f.Controls.Accelerator.IsHeld);
        Assert.Equal(1f, f.Input.Throttle);
        f.Release(1);
        Assert.False(f.Controls.Accelerator.IsHeld);
    }

    [Fact]
    public void A_finger_that_slides_off_a_pedal_keeps_it_down_until_it_is_lifted()
    {
        using var f = new TouchFixture();
        f.Press(0, f.Controls.Accelerator);
        // This is the middle of the 1920 by 1080 reference screen, away from the pedal; the hold
        // belongs to the finger that began it, not to where the finger is now.
        f.Fingers.Move(0, new Vector2(960f, 540f));
        f.Host.RunFrame();
        Assert.Equal(1f, f.Input.Throttle);
        f.Release(0);
        Assert.Equal(0f, f.Input.Throttle);
    }

    /// <summary>
    /// Height falls as the position rises: Drive is at the top and Reverse at the bottom. The 0.6
    /// row is 0.1 from 0.5 but 0.22 from 0.82, so it picks Neutral, and 0.02, below the lowest
    /// stop, still gives Reverse.
    /// </summary>
    [Theory]
    [InlineData(0.82f, 0, 0f, Gear.Drive)]
    [InlineData(0.5f, 1, 0.5f, Gear.Neutral)]
    [InlineData(0.18f, 2, 1f, Gear.Reverse)]
    [InlineData(0.02f, 2, 1f, Gear.Reverse)]
    [InlineData(0.6f, 1, 0.5f, Gear.Neutral)]
    public void A_finger_on_the_gear_track_picks_the_nearest_stop(float height, int position, float value, Gear gear)
    {
        using var f = new TouchFixture();
        var heard = new List<int>();
        f.Controls.GearSlider.PositionChanged += heard.Add;
        f.Fingers.Press(2, f.OnGearTrack(height));
        f.Host.RunFrame();
        f.Release(2);

        var slider = f.Controls.GearSlider;
        Assert.Equal(position, slider.Position);
        Assert.Equal(value, slider.Value);
        // The value is half the position, so 0, 0.5 and 1 turn back into 0, 1 and 2.
        Assert.Equal(position, (int)MathF.Ceiling(slider.Value * 2));
        Assert.Equal(gear, slider.Gear);
        // The slider starts at position 0, so picking that stop changes nothing and raises no
        // event.
        Assert.Equal(position == 0 ? [] : [position], heard);
        Assert.Equal(TouchGearSlider.Letters[position].ToString(), slider.KnobLabel!.Text);
        if (position != 0) Assert.Equal(gear, f.Input.Gear);
    }

    [Fact]
    public void Dragging_the_knob_down_steps_through_neutral_to_reverse_and_back_up_to_drive()
    {
        using var f = new TouchFixture();
        var heard = new List<int>();
        f.Controls.GearSlider.PositionChanged += heard.Add;
        f.Fingers.Press(2, f.OnGearTrack(0.82f));
        f.Host.RunFrame();
        // The heights pick positions 1, 1, 2 and 2, and an event comes only when the position
        // changes, so four moves are heard as 1 and 2.
        foreach (var height in new[] { 0.6f, 0.45f, 0.3f, 0.15f })
        {
            f.Fingers.Move(2, f.OnGearTrack(height));
            f.Host.RunFrame();
        }
        Assert.Equal(Gear.Reverse, f.Input.Gear);
        // One jump from the bottom to the top goes straight from 2 to 0, with no event for Neutral
        // on the way.
        f.Fingers.Move(2, f.OnGearTrack(0.9f));
        f.Host.RunFrame();
        f.Release(2);

        Assert.Equal([1, 2, 0], heard);
        Assert.Equal(Gear.Drive, f.Input.Gear);
    }

    [Fact]
    public void In_reverse_the_accelerator_backs_the_truck_up()
    {
        using var f = new TouchFixture();
        f.Drive.Settle();
        // Sets the gear from code, with no finger on the track; the same pedal must then give a
        // negative speed.
        f.Controls.GearSlider.SetPosition(2);
        f.Press(0, f.Controls.Accelerator);
        f.Host.Advance(3);
        Assert.True(f.Drive.Speed < -1f, $"speed {f.Drive.Speed}");
    }

    [Fact]
    public void The_pointer_hooks_reach_other_components_on_a_pedal()
    {
        using var f = new TouchFixture();
        // The recorder sits on the pedal's own object, so it shows that the pedal does not keep
        // the pointer hooks to itself.
        var recorder = f.Controls.Accelerator.Object.Add<PointerRecorder>();
        var pedalPresses = 0;
        f.Controls.Accelerator.Pressed += () => pedalPresses++;
        f.Press(0, f.Controls.Accelerator);
        f.Release(0);
        f.Press(0, f.Controls.Accelerator);
        // The second press is still held at this point, hence no closing "up".
        Assert.Equal(["down", "up", "down"], recorder.Calls);
        Assert.Equal(2, pedalPresses);
    }

    [Fact]
    public void The_keyboard_drives_on_top_of_the_touch_controls_and_its_reverse_key_moves_the_slider()
    {
        using var f = new TouchFixture();
        // The truck's DeviceDriver is off, so it is not what turns the keys below into driving
        // input.
        Assert.False(f.Drive.Truck.Get<DeviceDriver>()!.Enabled);
        var heard = new List<int>();
        f.Controls.GearSlider.PositionChanged += heard.Add;
        f.Fingers.Press(0, TouchFixture.CentreOf(f.Controls.Accelerator));
        f.Fingers.KeyDown(Key.Left);
        f.Host.Advance(0.5);
        Assert.Equal(1f, f.Input.Throttle);
        Assert.Equal(-1f, f.Input.Steer);

        // R is tapped, not held: the gear must stay in Reverse after the key is up, and the slider
        // must report a single change, from 0 straight to 2.
        f.Fingers.KeyDown(Key.R);
        f.Host.RunFrame();
        f.Fingers.KeyUp(Key.R);
        f.Host.RunFrame();
        Assert.Equal(Gear.Reverse, f.Controls.GearSlider.Gear);
        Assert.Equal(Gear.Reverse, f.Input.Gear);
        Assert.Equal([2], heard);
    }

    [Theory]
    [InlineData(ControllerType.Mobile)]
    [InlineData(ControllerType.Keyboard)]
    public void With_one_mouse_the_right_button_held_anywhere_is_the_gas_while_the_left_steers_or_brakes(ControllerType controller)
    {
        using var f = new TouchFixture(controller);
        f.Drive.Settle();
        // No pointer position is given, as the right button works as the gas without being over a
        // control.
        f.Fingers.KeyDown(Key.MouseRight);
        f.Host.RunFrame();
        Assert.Equal(1f, f.Input.Throttle);
        Assert.Equal(0f, f.Input.Steer);
        // The on-screen controls are hidden for the keyboard controller, so the left button would
        // have nothing to press.
        if (controller == ControllerType.Keyboard) return;

        // The left button is finger 0, the one pointer: on a steering button it steers while the right holds the gas.
        f.Press(0, f.Controls.SteerLeft);
        f.Host.Advance(0.5);
        Assert.Equal(1f, f.Input.Throttle);
        Assert.Equal(-1f, f.Input.Steer);
        Assert.True(f.Drive.Speed > 1f, $"speed {f.Drive.Speed}");
        f.Release(0);
        // The one pointer can hold a single control, so steering has to be released before it can
        // brake.
        f.Press(0, f.Controls.Brake);
        Assert.Equal(1f, f.Input.Brake);

        f.Release(0);
        f.Fingers.KeyUp(Key.MouseRight);
        f.Host.RunFrame();
        Assert.Equal(0f, f.Input.Throttle);
        Assert.Equal(0f, f.Input.Brake);
    }

    [Fact]
    public void The_controls_show_only_while_the_touch_controller_is_chosen_and_hiding_lets_go()
    {
        using var f = new TouchFixture(ControllerType.Keyboard);
        Assert.False(f.Controls.Shown);
        Assert.Null(f.World.Find(TouchDrivingControls.AcceleratorName));

        var settings = VehicleSettings.Of(f.World);
        settings.ControllerType = ControllerType.Mobile;
        // No frame runs after the setting changes, so the controls must appear as soon as it is
        // assigned.
        Assert.True(f.Controls.Shown);
        Assert.Same(f.Controls.Accelerator.Object, f.World.Find(TouchDrivingControls.AcceleratorName));
        f.Press(0, f.Controls.Accelerator);
        Assert.Equal(1f, f.Input.Throttle);

        // Finger 0 is still down here; hiding the pedal has to end the hold, or the throttle would
        // stay at 1 with nothing on screen to release.
        settings.ControllerType = ControllerType.Keyboard;
        f.Host.RunFrame();
        Assert.Equal(0f, f.Input.Throttle);
        f.Fingers.KeyDown(Key.Up);
        f.Host.RunFrame();
        Assert.Equal(1f, f.Input.Throttle);
    }

    [Fact]
    public void The_first_touch_takes_the_truck_over_from_its_autopilot()
    {
        using var f = new TouchFixture();
        // The waypoint lies 200 m straight ahead of the truck, so the autopilot has reason to use
        // the throttle.
        var autopilot = f.Drive.Truck.Add(new Autopilot { Waypoints = [new Vector3(0, 0, -200)] });
        f.Host.Advance(1);
        Assert.True(autopilot.Enabled);
        Assert.True(f.Input.Throttle > 0f);

        f.Press(1, f.Controls.Brake);
        Assert.False(autopilot.Enabled);
        // The throttle the autopilot had set must be cleared as well, or the truck would be driven
        // against its brake.
        Assert.Equal(0f, f.Input.Throttle);
        Assert.Equal(1f, f.Input.Brake);
    }

    [Fact]
    public void Every_control_is_big_enough_for_a_thumb_and_they_do_not_overlap_at_the_reference_size()
    {
        using var f = new TouchFixture();
        Component[] controls = [f.Controls.SteerLeft, f.Controls.SteerRight, f.Controls.Brake, f.Controls.Accelerator, f.Controls.GearSlider];
        var boxes = new List<(Vector2 Min, Vector2 Max)>();
        // One buffer outside the loop serves every control, since stack memory taken inside a loop
        // is not given back until the method returns.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var control in controls)
        {
            control.Object.Get<UiRect>()!.GetWorldCorners(corners);
            // Corners 0 and 2 are opposite each other and are read as the lowest and the highest
            // point of the box.
            var min = new Vector2(corners[0].X, corners[0].Y);
            var max = new Vector2(corners[2].X, corners[2].Y);
            // Either way round will do: at least 110 by 160 or 160 by 110, in units of the
            // reference size.
            Assert.True(max.X - min.X >= 110f && max.Y - min.Y >= 160f || max.X - min.X >= 160f && max.Y - min.Y >= 110f, $"{control.Name} is {max - min}");
            // Y grows upwards, so the upper bound of 540 keeps the controls in the lower half of
            // the screen.
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= 1920f && max.Y <= 1080f * 0.5f, $"{control.Name} sits at {min}..{max}");
            // Two boxes overlap when their ranges cross on both axes; the comparisons are strict,
            // so boxes that share an edge pass.
            foreach (var (otherMin, otherMax) in boxes)
                Assert.False(min.X < otherMax.X && otherMin.X < max.X && min.Y < otherMax.Y && otherMin.Y < max.Y, $"{control.Name} overlaps another control");
            // Added after the comparison, so a box is never tested against itself and each pair is
            // tested once.
            boxes.Add((min, max));
        }
        // The indexes follow the controls array: 1 is SteerRight, 2 is Brake and 4 is GearSlider,
        // so reordering the array changes what is checked here.
        Assert.True(boxes[1].Max.X < 960f, "the steering is on the left half");
        Assert.True(boxes[2].Min.X > 960f && boxes[4].Min.X > 960f, "the pedals and the gear are on the right half");
    }

    /// <summary>
    /// Keeps the order of the pointer hooks in one list, so a missing, repeated or swapped call
    /// shows up in a single comparison.
    /// </summary>
    private sealed class PointerRecorder : Component
    {
        public List<string> Calls { get; } = new();
        protected override void OnPointerDown(Pointer pointer) => Calls.Add("down");
        protected override void OnPointerUp(Pointer pointer) => Calls.Add("up");
    }
}
