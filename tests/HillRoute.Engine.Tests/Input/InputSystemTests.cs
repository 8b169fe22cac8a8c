/*
 * Checks how raw touch, key and gamepad events become the state that game code reads each frame.
 * Tests queue events on the world's fake input and call Frame, which makes them visible; presses,
 * releases and touch phases describe what changed in that frame, while held state lasts. Several
 * tests depend on which events share a frame, so adding or removing a Frame call changes their
 * meaning. The back action gathers Escape and certain pad buttons into one signal that can be used
 * up.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Input;

public class InputSystemTests
{
    [Fact]
    public void A_finger_goes_through_began_stationary_moved_and_ended_then_disappears()
    {
        using var w = new PlatformWorld();
        var phases = new List<TouchPhase>();
        // Runs one frame and notes the phase of each touch then listed; a frame without touches
        // adds nothing.
        void Step()
        {
            w.Frame();
            foreach (var t in w.World.Input.Touches) phases.Add(t.Phase);
        }
        w.Input.Press(0, new Vector2(100, 200));
        Step();
        Step();
        w.Input.Move(0, new Vector2(110, 190));
        Step();
        w.Input.Release(0);
        Step();
        // The finger was reported as ended in the frame before, so this step must add no fifth
        // phase.
        Step();
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
    }

    [Fact]
    public void A_moved_touch_reports_its_movement_and_a_cancelled_one_is_reported_once()
    {
        using var w = new PlatformWorld();
        w.Input.Press(3, new Vector2(10, 10));
        w.Frame();
        w.Input.Move(3, new Vector2(25, 5));
        w.Frame();
        // Movement is counted from the previous frame: (25 - 10, 5 - 10) = (15, -5).
        Assert.Equal(new Vector2(15, -5), w.World.Input.GetTouch(0).DeltaPosition);
        w.Input.Cancel(3);
        w.Frame();
        Assert.Equal(TouchPhase.Canceled, w.World.Input.GetTouch(0).Phase);
        w.Frame();
        Assert.Equal(0, w.World.Input.TouchCount);
    }

    [Fact]
    public void Two_fingers_are_listed_in_the_order_they_began_with_their_own_ids()
    {
        using var w = new PlatformWorld();
        w.Input.Press(0, new Vector2(10, 10));
        // A frame between the presses lets the first finger settle, so it reads as stationary
        // while the second has just begun.
        w.Frame();
        w.Input.Press(1, new Vector2(500, 10));
        w.Frame();
        var touches = w.World.Input.Touches.ToArray();
        Assert.Equal([(0, TouchPhase.Stationary), (1, TouchPhase.Began)], touches.Select(t => (t.Id, t.Phase)));
    }

    [Fact]
    public void Keys_report_the_frame_they_go_down_and_up_and_escape_is_the_back_key()
    {
        using var w = new PlatformWorld();
        var input = w.World.Input;
        w.Input.KeyDown(Key.Escape);
        w.Frame();
        Assert.True(input.BackPressed);
        Assert.True(input.IsKeyDown(Key.Escape));
        // With no new event, the key is still held but its press is over, so BackPressed lasts a
        // single frame.
        w.Frame();
        Assert.False(input.BackPressed);
        Assert.True(input.IsKeyDown(Key.Escape));
        w.Input.KeyUp(Key.Escape);
        w.Frame();
        Assert.True(input.WasKeyReleased(Key.Escape));
        Assert.False(input.IsKeyDown(Key.Escape));
    }

    /// <summary>
    /// Each name is matched in Hold below; the last one falls to the default case, so a new name
    /// needs a case of its own.
    /// </summary>
    public static TheoryData<string> BackButtons => new() { "Escape", "pad Back", "pad east face", "second pad's Back" };

    [Theory]
    [MemberData(nameof(BackButtons))]
    public void The_back_key_and_a_pads_back_buttons_go_back_once_per_press_and_not_after_the_press_was_used(string button)
    {
        using var w = new PlatformWorld();
        var input = w.World.Input;
        w.Input.ConnectGamepad(0);
        // Slot 1 stays empty, so back has to be looked for on each connected pad and not just the
        // first.
        w.Input.ConnectGamepad(2);
        void Hold(bool down)
        {
            switch (button)
            {
                // The guard takes the press; the release falls through to the next case with the
                // same name.
                case "Escape" when down: w.Input.KeyDown(Key.Escape); break;
                case "Escape": w.Input.KeyUp(Key.Escape); break;
                case "pad Back": w.Input.SetButton(0, GamepadButton.Select, down); break;
                case "pad east face": w.Input.SetButton(0, GamepadButton.FaceRight, down); break;
                default: w.Input.SetButton(2, GamepadButton.Select, down); break;
            }
        }

        Hold(true);
        w.Frame();
        Assert.True(input.BackPressed);
        // Uses up the press for the rest of this frame, so that one press cannot close two
        // screens.
        input.UsePresses();
        Assert.False(input.BackPressed);
        // The button is still held; holding must not count as a new press once the first was used.
        w.Frame();
        Assert.False(input.BackPressed);
        Hold(false);
        w.Frame();
        Assert.False(input.BackPressed);
        // After a release, a second press counts again, so using a press does not block the button
        // for good.
        Hold(true);
        w.Frame();
        Assert.True(input.BackPressed);
    }

    [Fact]
    public void Neither_the_confirm_button_nor_a_pulled_pad_goes_back_and_a_used_press_is_used_for_pad_buttons_too()
    {
        using var w = new PlatformWorld();
        var input = w.World.Input;
        w.Input.ConnectGamepad(0);
        w.Input.SetButton(0, GamepadButton.FaceDown, true);
        w.Frame();
        Assert.False(input.BackPressed);
        var pad = input.GetGamepad(0);
        Assert.True(pad.WasButtonPressed(GamepadButton.FaceDown));
        input.UsePresses();
        Assert.False(pad.WasButtonPressed(GamepadButton.FaceDown));
        // Using presses clears just the press edge; the button still reads as held.
        Assert.True(pad.IsButtonDown(GamepadButton.FaceDown));

        w.Input.SetButton(0, GamepadButton.FaceRight, true);
        // The press and the disconnection arrive in the same frame, and the disconnection wins:
        // the press of a pad that is gone is dropped.
        w.Input.DisconnectGamepad(0);
        w.Frame();
        Assert.False(input.BackPressed);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame_and_up_in_the_next()
    {
        using var w = new PlatformWorld();
        var input = w.World.Input;
        w.Input.KeyDown(Key.Enter);
        // Both events come before one frame. Reading only the final state would lose the tap, so
        // the release is held over to the next frame.
        w.Input.KeyUp(Key.Enter);
        w.Frame();
        Assert.True(input.WasKeyPressed(Key.Enter));
        w.Frame();
        Assert.True(input.WasKeyReleased(Key.Enter));
        w.Frame();
        // In the third frame nothing of the tap may remain.
        Assert.False(input.IsKeyDown(Key.Enter) || input.WasKeyPressed(Key.Enter) || input.WasKeyReleased(Key.Enter));
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2) / (1
    /// - 0.2) = 0.5. The sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.2f, 0.0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1.0f, 1.0f)]
    public void Stick_travel_inside_the_dead_zone_reads_zero_and_beyond_it_rises_to_one(float raw, float expected)
    {
        using var w = new PlatformWorld();
        w.Input.ConnectGamepad(0);
        w.Input.SetAxis(0, GamepadAxis.LeftX, raw);
        w.Frame();
        Assert.Equal(expected, w.World.Input.GetGamepad(0).GetAxis(GamepadAxis.LeftX), 4);
    }

    [Fact]
    public void Plugging_and_pulling_a_pad_is_noticed_logged_and_its_buttons_read_as_released()
    {
        using var w = new PlatformWorld();
        var changes = new List<bool>();
        // Records the connection state at the moment of each event, so the list shows both how
        // many came and in what order.
        w.World.Input.GamepadChanged += pad => changes.Add(pad.IsConnected);
        w.Input.ConnectGamepad(1, "Test pad");
        w.Input.SetButton(1, GamepadButton.FaceDown, true);
        w.Frame();
        var pad = w.World.Input.GetGamepad(1);
        Assert.True(pad.WasButtonPressed(GamepadButton.FaceDown));
        Assert.Same(pad, w.World.Input.ActiveGamepad);
        // FaceDown is still held here and no release is sent, so the disconnection itself has to
        // clear it.
        w.Input.DisconnectGamepad(1);
        w.Frame();
        Assert.False(pad.IsButtonDown(GamepadButton.FaceDown));
        Assert.Null(w.World.Input.ActiveGamepad);
        Assert.Equal([true, false], changes);
        Assert.True(w.Lines.Contains("Gamepad 1 connected: Test pad."));
    }
}
