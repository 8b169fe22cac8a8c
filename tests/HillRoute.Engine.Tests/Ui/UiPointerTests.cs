/*
 * Drives simulated fingers through the world's input and checks which element gets the press, the
 * release and the click. Screen makes a world with one canvas, a test adds elements to it, and
 * PointerProbe components count the hooks that reach them. Press, Move and Release only queue
 * input, which takes effect when a frame runs, so the tests run a frame after the input they want
 * handled. Later siblings lie on top of earlier ones, and elements sit at the canvas centre unless
 * given an offset.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Ui;

public class UiPointerTests
{
    /// <summary>
    /// The middle of the 1920 by 1080 window, where the canvas scale is 1 and pixels equal canvas
    /// units.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>Counts its pointer hooks and notes the frame of each.</summary>
    private sealed class PointerProbe : Component
    {
        public int Downs, Ups;
        /// <summary>
        /// Stays at -1 until a press arrives, so it cannot be mistaken for a real frame.
        /// </summary>
        public long DownFrame = -1;
        public long? BeganFrameSeenInUpdate;

        protected internal override void OnPointerDown(Pointer pointer)
        {
            Downs++;
            DownFrame = World.Clock.FrameCount;
        }

        protected internal override void OnPointerUp(Pointer pointer) => Ups++;

        protected internal override void OnUpdate()
        {
            // The frame is noted only if the press hook has already run, so a value equal to
            // DownFrame proves that the hook came before the update in the same frame in which the
            // touch began.
            foreach (var touch in World.Input.Touches)
                if (touch.Phase == TouchPhase.Began && Downs > 0) BeganFrameSeenInUpdate = World.Clock.FrameCount;
        }
    }

    /// <summary>
    /// Runs no frame, so a test can add its elements first. The caller owns the world and must
    /// dispose it, which the tests do with a discard-like using variable.
    /// </summary>
    private static (PlatformWorld World, UiCanvas Canvas) Screen()
    {
        var w = new PlatformWorld();
        var canvas = UiElements.Canvas(w.World, "Canvas");
        return (w, canvas);
    }

    /// <summary>
    /// Gives the press and the release a frame each, so that both are handled separately, as with
    /// an ordinary slow tap.
    /// </summary>
    private static void Tap(PlatformWorld w, Vector2 at)
    {
        w.Input.Press(0, at);
        w.Frame();
        w.Input.Release(0);
        w.Frame();
    }

    [Fact]
    public void The_topmost_element_receives_the_press_in_the_frame_its_touch_began()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var below = UiElements.Image(canvas, "Below", new Vector2(400, 400), Color4.White).Object.Add<PointerProbe>();
        var above = UiElements.Image(canvas, "Above", new Vector2(200, 200), Color4.White).Object.Add<PointerProbe>();
        // Lays out the elements before the first press, so that the press finds them in place.
        w.Frame();
        w.Input.Press(0, Centre);
        w.Frame();
        // Both images cover the centre; the one added last takes the press and nothing is passed
        // on to the one beneath.
        Assert.Equal((0, 1), (below.Downs, above.Downs));
        Assert.Equal(w.World.Clock.FrameCount, above.DownFrame);
        Assert.Equal(above.DownFrame, above.BeganFrameSeenInUpdate);
        w.Input.Release(0);
        w.Frame();
        Assert.Equal(1, above.Ups);
    }

    /// <summary>
    /// The cover fills the whole window above the target, so the press can reach the target only if
    /// the chosen state takes the cover out of hit testing. A name that matches no case would leave
    /// the cover in the way and fail the test.
    /// </summary>
    [Theory]
    [InlineData("hidden")]
    [InlineData("transparent")]
    [InlineData("not blocking")]
    [InlineData("graphic off")]
    public void An_element_that_cannot_be_seen_or_hit_lets_the_press_through(string how)
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var below = UiElements.Image(canvas, "Below", new Vector2(400, 400), Color4.White).Object.Add<PointerProbe>();
        var coverImage = UiElements.Image(canvas, "Cover", new Vector2(1920, 1080), Color4.Black);
        var cover = coverImage.Object.Add<PointerProbe>();
        switch (how)
        {
            case "hidden": coverImage.Object.SetActive(false); break;
            case "transparent": coverImage.Alpha = 0f; break;
            case "not blocking": coverImage.BlocksPointer = false; break;
            case "graphic off": coverImage.Enabled = false; break;
        }
        w.Frame();
        Tap(w, Centre);
        Assert.Equal((1, 0), (below.Downs, cover.Downs));
    }

    [Fact]
    public void A_click_runs_the_actions_and_makes_the_button_the_selected_object()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var button = UiElements.Button(canvas, "Play", "Play", new Vector2(300, 120), Color4.Green);
        SceneObject? selectedAtClick = null;
        // The selection is read inside the action, not after the tap, which proves that the button
        // is selected before its actions run.
        button.AddClickAction(() => selectedAtClick = w.World.Ui.SelectedObject);
        w.Frame();
        Tap(w, Centre);
        Assert.Same(button.Object, selectedAtClick);
    }

    [Fact]
    public void A_switched_off_button_catches_the_press_but_does_not_click()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var below = UiElements.Image(canvas, "Below", new Vector2(400, 400), Color4.White).Object.Add<PointerProbe>();
        var button = UiElements.Button(canvas, "Locked", "Locked", new Vector2(300, 120), Color4.Green);
        button.Interactable = false;
        var clicks = 0;
        button.AddClickAction(() => clicks++);
        w.Frame();
        Tap(w, Centre);
        // The count below is checked too: a button that cannot be used must still block, or the
        // tap would fall through to whatever lies behind it.
        Assert.Equal((0, 0), (clicks, below.Downs));
        button.Interactable = true;
        Tap(w, Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_off_the_button_does_not_click_but_the_release_still_reaches_it()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var button = UiElements.Button(canvas, "Play", "Play", new Vector2(300, 120), Color4.Green);
        var probe = button.Object.Add<PointerProbe>();
        var clicks = 0;
        button.AddClickAction(() => clicks++);
        w.Frame();
        w.Input.Press(0, Centre);
        w.Frame();
        // The button spans 810 to 1110 by 480 to 600, so the finger is now well outside it. The
        // element that took the press still gets the release, which lets something held down, such
        // as a pedal, let go.
        w.Input.Move(0, new Vector2(100, 100));
        w.Frame();
        w.Input.Release(0);
        w.Frame();
        Assert.Equal((0, 1, 1), (clicks, probe.Downs, probe.Ups));
    }

    [Fact]
    public void A_press_on_a_label_goes_to_the_nearest_element_above_it_with_pointer_hooks()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var pedal = UiElements.Image(canvas, "Pedal", new Vector2(300, 300), Color4.White);
        var probe = pedal.Object.Add<PointerProbe>();
        var label = UiElements.Text(pedal, "Label", "GAS", new Vector2(300, 300), 40, Color4.Black);
        // Makes the label itself the hit, as it covers the whole pedal. It has no pointer hooks,
        // so the press climbs to its parent, while HitTest still names the label.
        label.BlocksPointer = true;
        w.Frame();
        w.Input.Press(0, Centre);
        w.Frame();
        Assert.Equal(1, probe.Downs);
        Assert.Same(label.Object, w.World.Ui.HitTest(Centre));
    }

    [Fact]
    public void Two_fingers_press_two_elements_independently()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        // The images are centred at 960 - 500 = 460 and 960 + 500 = 1460, the points pressed
        // below.
        var left = UiElements.Image(canvas, "Left", new Vector2(200, 200), Color4.White, new Vector2(-500, 0)).Object.Add<PointerProbe>();
        var right = UiElements.Image(canvas, "Right", new Vector2(200, 200), Color4.White, new Vector2(500, 0)).Object.Add<PointerProbe>();
        w.Frame();
        w.Input.Press(0, new Vector2(460, 540));
        w.Frame();
        w.Input.Press(1, new Vector2(1460, 540));
        w.Frame();
        w.Input.Release(0);
        w.Frame();
        // Only finger 0 has been lifted, so the right element must still count as held.
        Assert.Equal((1, 1, 1, 0), (left.Downs, left.Ups, right.Downs, right.Ups));
    }

    [Fact]
    public void Dragging_a_strip_scrolls_its_content_and_cancels_the_click_of_the_button_under_the_finger()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var window = UiElements.Rect(canvas, "Strip", new Vector2(1200, 400));
        var content = UiElements.Rect(window, "Content", new Vector2(4800, 400));
        // Pivot and anchor both sit at the left middle, so an anchored position of zero puts the
        // content's left edge on the strip's left edge, at 960 - 600 = 360 pixels. The button, 600
        // units further right, is then centred under the finger at 960.
        content.Pivot = new Vector2(0, 0.5f);
        content.SetAnchor(new Vector2(0, 0.5f));
        content.AnchoredPosition = Vector2.Zero;
        var strip = window.Object.Add(new UiScrollStrip { Content = content });
        var button = UiElements.Button(content, "Level 1", "1", new Vector2(250, 250), Color4.Green, new Vector2(600, 0), anchor: new Vector2(0, 0.5f));
        var clicks = 0;
        button.AddClickAction(() => clicks++);
        w.Frame();
        w.Input.Press(0, Centre);
        w.Frame();
        // Moves left in ten steps of 30 pixels, one a frame, as a real drag would. The button
        // travels with the content, so the finger may still be over it on release, and only the
        // drag can cancel the click.
        for (var i = 1; i <= 10; i++)
        {
            w.Input.Move(0, Centre - new Vector2(30 * i, 0));
            w.Frame();
        }
        w.Input.Release(0);
        w.Frame();
        Assert.Equal(0, clicks);
        Assert.True(content.Transform.LocalPosition.X <= -300f, $"content at {content.Transform.LocalPosition.X}");
        Assert.False(strip.IsDragging);
    }

    [Fact]
    public void A_strip_keeps_its_content_inside_while_dragged()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var window = UiElements.Rect(canvas, "Strip", new Vector2(1200, 400));
        var content = UiElements.Rect(window, "Content", new Vector2(4800, 400));
        content.Pivot = new Vector2(0, 0.5f);
        content.SetAnchor(new Vector2(0, 0.5f));
        content.AnchoredPosition = Vector2.Zero;
        window.Object.Add(new UiScrollStrip { Content = content });
        // The press at the centre needs a graphic to land on; this one fills the content, and the
        // strip sits above it in the tree.
        UiElements.Image(content, "Back", new Vector2(4800, 400), Color4.White).Rect.StretchToParent();
        w.Frame();
        w.Input.Press(0, Centre);
        w.Frame();
        w.Input.Move(0, Centre + new Vector2(500, 0));
        w.Frame();
        // The content already starts at its right limit, so dragging right leaves it there: its
        // left edge is on the strip's left edge, 1200 / 2 = 600 left of the centre.
        Assert.Equal(-600f, content.Transform.LocalPosition.X, 2);
        w.Input.Move(0, Centre - new Vector2(5000, 0));
        w.Frame();
        // At the other end the right edges meet, 4800 - 1200 = 3600 units further left, which
        // makes -600 - 3600 = -4200 however far the finger goes.
        Assert.Equal(-4200f, content.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_click_pressed_and_let_go_between_two_frames_still_clicks_the_button_once()
    {
        var (w, canvas) = Screen();
        using var _ = w;
        var button = UiElements.Image(canvas, "Button", new Vector2(200, 200), Color4.White).Object.Add<UiButton>();
        var clicks = 0;
        button.AddClickAction(() => clicks++);
        w.Frame();

        // No frame runs between the two, so the input has to keep the short touch until a frame
        // sees it. The spare frames afterwards would show a second click or a touch that never
        // ends.
        w.Input.Press(0, Centre);
        w.Input.Release(0);
        w.Frame();
        w.Frame();
        w.Frame();

        Assert.Equal(1, clicks);
        Assert.Equal(0, w.World.Input.TouchCount);
    }
}
