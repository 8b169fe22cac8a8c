/*
 * Tests tweens that move, scale, rotate or fade a world object over time. Each test builds its own
 * PlatformWorld, starts a tween through the static Tween methods with a table of named arguments,
 * moves time on by frames or seconds, and compares the object's transform or alpha with values
 * worked out by hand. Linear easing is used where a halfway value is checked exactly. The world's
 * Tweens registry shows whether a tween is still alive, and the last tests check that bad
 * arguments fail at the call.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Tweens;

public class TweenTests
{
    private sealed class Walker : Component
    {
        public int Completions;
        /// <summary>
        /// Starts at -1 so that a completion that never came cannot be mistaken for one at time 0.
        /// </summary>
        public double CompletedAt = -1;

        /// <summary>
        /// Tweens find this method by its name as text, so the name has to match the "oncomplete"
        /// strings in the tests below.
        /// </summary>
        public void OnCompleteidle()
        {
            Completions++;
            CompletedAt = World.Clock.Time;
        }
    }

    [Fact]
    public void A_drop_in_starts_1000_above_and_settles_back_at_its_place_with_a_spring_overshoot()
    {
        using var w = new PlatformWorld();
        var panel = w.World.CreateObject("PopUp");
        panel.Transform.LocalPosition = Vector3.Zero;
        Tween.MoveFrom(panel, new TweenArgs { ["y"] = 1000, ["time"] = 0.4f, ["islocal"] = true, ["easetype"] = "spring" });
        // MoveFrom puts the object at its starting point during the call, before any frame has
        // run, and uses its former place as the goal.
        Assert.Equal(new Vector3(0, 1000, 0), panel.Transform.LocalPosition);
        var lowest = float.MaxValue;
        // 24 frames of 1/60 s make up the 0.4 s. The lowest point is tracked on the way because
        // the end position alone would not show the overshoot.
        for (var i = 0; i < 24; i++)
        {
            w.Frame();
            lowest = MathF.Min(lowest, panel.Transform.LocalPosition.Y);
        }
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        // The spring reaches about 1.13 at 40 % of its time, which puts the panel near 1000 × (1 -
        // 1.13) = -130; -50 leaves room for frames that miss the peak.
        Assert.True(lowest < -50f, $"the spring should overshoot below 0, lowest {lowest}");
        Assert.Equal(0, w.World.Tweens.CountOn(panel));
    }

    [Fact]
    public void A_ping_pong_bob_runs_to_its_height_and_back_for_ever()
    {
        using var w = new PlatformWorld();
        var marker = w.World.CreateObject("Marker");
        Tween.MoveTo(marker, new TweenArgs { ["y"] = 2f, ["time"] = 1f, ["islocal"] = true, ["looptype"] = LoopType.PingPong, ["easetype"] = Ease.Linear });
        var heights = new List<float>();
        for (var s = 0; s < 6; s++)
        {
            w.Host.Advance(0.5);
            heights.Add(MathF.Round(marker.Transform.LocalPosition.Y, 3));
        }
        // Samples fall every half second of a 1 s leg: up through 1 to 2, back through 1 to 0,
        // then up again. The tween is still registered afterwards because a loop has no end.
        Assert.Equal([1f, 2f, 1f, 0f, 1f, 2f], heights);
        Assert.Equal(1, w.World.Tweens.CountOn(marker));
    }

    [Fact]
    public void The_completion_is_called_by_name_on_the_target_object_when_the_time_is_up_and_not_before()
    {
        using var w = new PlatformWorld();
        var passenger = w.World.CreateObject("Passenger");
        var door = w.World.CreateObject("CarDoor");
        door.Transform.Position = new Vector3(6, 0, 0);
        var walker = passenger.Add<Walker>();
        Tween.Move(passenger, new TweenArgs
        {
            ["position"] = door.Transform.Position, ["easetype"] = "linear", ["time"] = 3f,
            ["oncomplete"] = "OnCompleteidle", ["oncompletetarget"] = passenger,
        });
        w.Host.Advance(2.9);
        Assert.Equal(0, walker.Completions);
        // After 2.9 of 3 s the linear move stands at 6 × 2.9 / 3 = 5.8.
        Assert.Equal(5.8f, passenger.Transform.Position.X, 3);
        w.Host.Advance(0.1);
        Assert.Equal(1, walker.Completions);
        Assert.Equal(3.0, walker.CompletedAt, 3);
        Assert.Equal(new Vector3(6, 0, 0), passenger.Transform.Position);
    }

    [Fact]
    public void Game_time_tweens_stop_at_time_scale_0_and_those_that_ignore_it_go_on()
    {
        using var w = new PlatformWorld();
        var button = w.World.CreateObject("Button");
        var door = w.World.CreateObject("Door");
        w.World.Clock.TimeScale = 0f;
        Tween.ScaleTo(button, new TweenArgs { ["x"] = 0.9f, ["y"] = 0.9f, ["time"] = 0.1f, ["easetype"] = Ease.Linear, ["IgnoreTimeScale"] = true });
        Tween.MoveBy(door, new TweenArgs { ["y"] = -10f, ["time"] = 0.5f, ["easetype"] = Ease.Linear });
        w.Host.Advance(0.5);
        // The button's 0.1 s tween has long ended while game time stood still. Its depth stays 1
        // because no "z" was given.
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), button.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, door.Transform.Position);
        w.World.Clock.TimeScale = 1f;
        w.Host.Advance(0.5);
        // The door begins its 0.5 s only now that the scale is 1 again; the frozen half second did
        // not count.
        Assert.Equal(-10f, door.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_scale_from_zero_with_a_delay_waits_at_zero_then_grows_and_keeps_depth()
    {
        using var w = new PlatformWorld();
        var button = w.World.CreateObject("Yes");
        Tween.ScaleFrom(button, new TweenArgs { ["x"] = 0, ["y"] = 0, ["time"] = 0.5f, ["delay"] = 0.4f, ["islocal"] = true, ["easetype"] = Ease.EaseOutBack });
        // The starting size applies at once, not after the delay, so the button does not show at
        // full size while it waits. Depth keeps its 1 because "z" is missing from the table.
        Assert.Equal(new Vector3(0, 0, 1), button.Transform.LocalScale);
        w.Host.Advance(0.4);
        Assert.Equal(new Vector3(0, 0, 1), button.Transform.LocalScale);
        w.Host.Advance(0.25);
        // 0.25 s after the delay is half the duration, where EaseOutBack is already at about 1.09.
        Assert.True(button.Transform.LocalScale.X > 0.5f);
        w.Host.Advance(0.25);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_snap_back_of_time_0_replaces_a_shrink_that_has_not_finished()
    {
        using var w = new PlatformWorld();
        var button = w.World.CreateObject("Button");
        Tween.ScaleTo(button, new TweenArgs { ["x"] = 0.9f, ["y"] = 0.9f, ["time"] = 0.1f, ["IgnoreTimeScale"] = true });
        // Three frames are about 0.05 s, so the 0.1 s shrink is still running when the next tween
        // starts.
        w.Frames(3);
        Tween.ScaleTo(button, new TweenArgs { ["x"] = 1f, ["y"] = 1f, ["time"] = 0f, ["IgnoreTimeScale"] = true });
        // Extra frames give the first tween time to show itself: had it survived, it would pull
        // the scale back to 0.9.
        w.Frames(10);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Scale_by_multiplies_and_ping_pongs_back_to_the_starting_size()
    {
        using var w = new PlatformWorld();
        var star = w.World.CreateObject("Star");
        Tween.ScaleBy(star, new TweenArgs { ["x"] = 1.3f, ["y"] = 1.3f, ["time"] = 0.3f, ["loopType"] = "pingPong", ["islocal"] = true, ["easeType"] = "easeInQuad" });
        w.Host.Advance(0.3);
        // The factor applies to the current scale, 1 × 1.3, and the missing "z" acts as a factor
        // of 1. The next 0.3 s is the return leg.
        Assert.Equal(new Vector3(1.3f, 1.3f, 1f), star.Transform.LocalScale);
        w.Host.Advance(0.3);
        Assert.Equal(Vector3.One, star.Transform.LocalScale);
    }

    [Fact]
    public void Rotate_to_a_negative_angle_swings_the_short_way()
    {
        using var w = new PlatformWorld();
        var door = w.World.CreateObject("Door");
        Tween.RotateTo(door, new TweenArgs { ["y"] = -70f, ["time"] = 1f, ["islocal"] = true, ["easetype"] = Ease.Linear });
        w.Host.Advance(0.5);
        // -70° is the same direction as 290°. From 0 the short way is 70° backwards, so halfway is
        // -35°, read as 325°; the long way round would show 145° here.
        Assert.Equal(325f, door.Transform.LocalEulerAngles.Y, 1);
        w.Host.Advance(0.5);
        Assert.Equal(290f, door.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Fade_to_acts_on_every_fadable_of_the_object_and_its_children()
    {
        using var w = new PlatformWorld();
        var canvas = UiElements.Canvas(w.World, "Canvas");
        var sprite = UiElements.Image(canvas, "Sprite", new Vector2(100, 100), Color4.White);
        var label = UiElements.Text(sprite, "Label", "5", new Vector2(100, 100), 40, Color4.White);
        Tween.FadeTo(sprite.Object, new TweenArgs { ["a"] = 0f, ["time"] = 0.5f, ["islocal"] = true, ["easetype"] = Ease.Linear });
        w.Host.Advance(0.25);
        Assert.Equal(0.5f, sprite.Alpha, 2);
        w.Host.Advance(0.25);
        // The tween was started on the sprite's object alone, so the label's alpha shows that
        // children are included.
        Assert.Equal((0f, 0f), (sprite.Alpha, label.Alpha));
    }

    [Fact]
    public void Stop_ends_every_tween_of_the_object_where_it_stands_without_completing()
    {
        using var w = new PlatformWorld();
        var button = w.World.CreateObject("Button");
        var walker = button.Add<Walker>();
        Tween.ScaleTo(button, new TweenArgs { ["x"] = 1.2f, ["y"] = 1.2f, ["time"] = 0.25f, ["looptype"] = "pingPong", ["easetype"] = "spring" });
        Tween.MoveTo(button, new TweenArgs { ["x"] = 5f, ["time"] = 1f, ["oncomplete"] = "OnCompleteidle" });
        w.Frames(5);
        Tween.Stop(button);
        // Two seconds is longer than the 1 s move, so a tween that survived Stop would have called
        // its completion by now.
        w.Host.Advance(2);
        Assert.Equal(0, w.World.Tweens.CountOn(button));
        Assert.Equal(0, walker.Completions);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_and_those_of_a_hidden_one_wait()
    {
        using var w = new PlatformWorld();
        var hidden = w.World.CreateObject("Hidden");
        var gone = w.World.CreateObject("Gone");
        Tween.MoveTo(hidden, new TweenArgs { ["x"] = 1f, ["time"] = 1f, ["easetype"] = Ease.Linear });
        Tween.MoveTo(gone, new TweenArgs { ["x"] = 1f, ["time"] = 1f });
        hidden.SetActive(false);
        gone.Destroy();
        w.Host.Advance(2);
        // The hidden object's tween still counts as running but has not moved it; the destroyed
        // object's tween is gone.
        Assert.Equal((1, 0f), (w.World.Tweens.RunningCount, hidden.Transform.Position.X));
        hidden.SetActive(true);
        w.Host.Advance(0.5);
        // Hidden time was not counted: 0.5 s after showing, the 1 s move is halfway, not finished.
        Assert.Equal(0.5f, hidden.Transform.Position.X, 2);
    }

    /// <summary>
    /// Each row holds a label, a table with one mistake, and a piece of the expected message.
    /// TweenArgs.Of takes keys and values in turn. Values are not converted from text, so "1" is
    /// refused as a number and "true" as a bool. A time of 0 is fine for a single run but not for a
    /// loop.
    /// </summary>
    public static TheoryData<string, TweenArgs, string> Mistakes => new()
    {
        { "unknown key", TweenArgs.Of("x", 1f, "tiem", 1f), "does not take the key \"tiem\"" },
        { "unknown ease", TweenArgs.Of("x", 1f, "easetype", "bouncy"), "does not know the ease \"bouncy\"" },
        { "unknown loop", TweenArgs.Of("x", 1f, "looptype", "forever"), "does not know the loop type" },
        { "text for a number", TweenArgs.Of("x", "1"), "needs a number for \"x\"" },
        { "negative time", TweenArgs.Of("x", 1f, "time", -1f), "\"time\" of at least 0" },
        { "nothing to change", TweenArgs.Of("time", 1f), "nothing to change" },
        { "missing completion", TweenArgs.Of("x", 1f, "oncomplete", "NoSuchOperation"), "cannot call \"NoSuchOperation\"" },
        { "looping in no time", TweenArgs.Of("x", 1f, "time", 0f, "looptype", "loop"), "its \"time\" must be above 0" },
        { "bool as text", TweenArgs.Of("x", 1f, "islocal", "true"), "needs true or false for \"islocal\"" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_in_the_table_is_an_error_at_the_call_naming_it(string mistake, TweenArgs args, string message)
    {
        using var w = new PlatformWorld();
        var obj = w.World.CreateObject("Target");
        var error = Assert.Throws<ArgumentException>(() => Tween.MoveTo(obj, args));
        Assert.Contains(message, error.Message);
        // The message also has to name the operation and the object, so that a wrong table can be
        // traced to its call.
        Assert.Contains("MoveTo on \"Target\"", error.Message);
        Assert.True(mistake.Length > 0);
        // A refused call must leave no half-made tween registered.
        Assert.Equal(0, w.World.Tweens.RunningCount);
    }

    [Fact]
    public void Fading_an_object_with_nothing_fadable_is_an_error()
    {
        using var w = new PlatformWorld();
        var obj = w.World.CreateObject("Empty");
        var error = Assert.Throws<ArgumentException>(() => Tween.FadeTo(obj, TweenArgs.Of("a", 0f)));
        Assert.Contains("nothing that can fade", error.Message);
    }
}
