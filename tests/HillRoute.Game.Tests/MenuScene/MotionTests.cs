/*
 * Checks the timing of the UI motion components, each on a few elements built on an empty canvas.
 * xUnit creates a new instance per test, so each test has its own host and canvas, and Dispose
 * releases the host. The components begin when their object is shown, so the page tests add them
 * while the page is hidden and count time from SetActive(true). Advances add up: each check lies
 * just before or after a boundary measured from that showing.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.MenuScene;

/// <summary>The UI motion components on small fixtures: their timings as the player sees them.</summary>
[Collection(GameStatics.Name)]
public sealed class MotionTests : IDisposable
{
    private readonly HeadlessHost host = PlayWorld.Create();
    private readonly UiCanvas canvas;

    public MotionTests() => canvas = UiElements.Canvas(host.World, "Canvas");

    public void Dispose() => host.Dispose();

    private SceneObject Element(string name, Vector2 position = default) =>
        UiElements.Image(canvas, name, new Vector2(100f), Color4.White, position).Object;

    /// <summary>
    /// Returns the page hidden, so that a component added to it starts only when the test shows it.
    /// Button i rests at y = 120 * i, the height that a slide must end on.
    /// </summary>
    private SceneObject Page(out SceneObject[] buttons, int count)
    {
        var page = UiElements.Rect(canvas, "Page", new Vector2(800f)).Object;
        page.SetActive(false);
        buttons = new SceneObject[count];
        for (var i = 0; i < count; i++) buttons[i] = UiElements.Image(page.Get<UiRect>()!, $"Button{i}", new Vector2(100f), Color4.White, new Vector2(0f, i * 120f)).Object;
        return page;
    }

    /// <summary>
    /// The starts are at 0.2, 0.4 and 0.6 s. The checks fall at 0.19 s, before any; at 0.29 s, with
    /// only the first growing; at 0.71 s, with the first done and the third still growing; and at
    /// 1.11 s, after the last ends at 1.1 s.
    /// </summary>
    [Fact]
    public void Pop_in_buttons_start_0_2_s_apart_and_are_full_size_0_5_s_after_their_start()
    {
        var page = Page(out var buttons, 3);
        page.Add(new ScaleUI { buttons = [.. buttons] });
        page.SetActive(true);

        host.Advance(0.19);
        Assert.All(buttons, b => Assert.Equal(0f, b.Transform.LocalScale.X));
        host.Advance(0.1);
        Assert.True(buttons[0].Transform.LocalScale.X > 0f);
        Assert.Equal(0f, buttons[1].Transform.LocalScale.X);
        host.Advance(0.42);
        Assert.Equal(1f, buttons[0].Transform.LocalScale.X, 3);
        Assert.NotEqual(1f, buttons[2].Transform.LocalScale.X);
        host.Advance(0.4);
        Assert.All(buttons, b => Assert.Equal(1f, b.Transform.LocalScale.X, 3));
    }

    /// <summary>
    /// The fourth start is 4 * 0.2 = 0.8 s, checked at 0.79 s and 0.89 s. The button ends at its
    /// own place, 3 * 120 = 360.
    /// </summary>
    [Fact]
    public void Slide_in_on_y_starts_the_fourth_button_at_0_8_s()
    {
        var page = Page(out var buttons, 4);
        page.Add(new MoveUI { axis = MoveUI.MoveAxis.Y, fromY = -500, button = [.. buttons], easetype = Ease.Linear });
        page.SetActive(true);

        host.Advance(0.79);
        Assert.Equal(-500f, buttons[3].Transform.LocalPosition.Y, 2);
        host.Advance(0.1);
        Assert.True(buttons[3].Transform.LocalPosition.Y > -500f);
        host.Advance(1);
        Assert.Equal(360f, buttons[3].Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Showing_and_hiding_a_pulse_leaves_the_pulsed_button_at_full_size()
    {
        var page = Page(out var buttons, 3);
        page.Add(new RandomButtonsTween { buttons = [.. buttons] });
        page.SetActive(true);
        host.Advance(0.6);
        // Which button pulses is not fixed, so the test asks only that one of them has grown.
        Assert.Contains(buttons, b => b.Transform.LocalScale.X > 1.01f);

        // Hides the page in mid-pulse, then again straight after showing it. Both must put the
        // scale back to exactly one, or the next pulse would start from a wrong size.
        page.SetActive(false);
        page.SetActive(true);
        page.SetActive(false);

        Assert.All(buttons, b => Assert.Equal(Vector3.One, b.Transform.LocalScale));
    }

    /// <summary>
    /// The fade-in runs from 0.5 s to 1 s. When looping, the fade-out starts at 1.5 s, so 1.45 s is
    /// still full and 1.75 s is halfway down; without looping the graphic is still full at 3 s.
    /// </summary>
    [Theory]
    [InlineData(false, 3.0, 1f)]
    [InlineData(true, 1.45, 1f)]
    [InlineData(true, 1.75, 0.5f)]
    public void A_fade_shows_its_graphic_half_a_second_after_the_element_and_blinks_only_when_looping(bool loop, double at, float alpha)
    {
        var image = Element("Fading");
        // Hidden before the component is added, so the delay counts from the showing below.
        image.SetActive(false);
        image.Add(new CrossFade { loop = loop });
        image.SetActive(true);
        var graphic = image.Get<UiImage>()!;
        Assert.Equal(0f, graphic.Alpha);
        host.Advance(0.49);
        Assert.Equal(0f, graphic.Alpha);

        host.Advance(at - 0.49);

        Assert.Equal(alpha, graphic.Alpha, 1);
    }

    [Fact]
    public void A_looping_fade_shown_again_blinks_in_one_rhythm_from_its_new_showing()
    {
        var image = Element("Fading");
        image.Add(new CrossFade { loop = true });
        var graphic = image.Get<UiImage>()!;
        // The first showing is now in mid-fade. Its fade-out was due at 1.5 s, which is 0.8 s into
        // the second showing, where the new rhythm has only begun to fade in.
        host.Advance(0.7);
        image.SetActive(false);
        image.SetActive(true);

        // From the new showing: in at 0.5 s, full from 1 s, out from 1.5 s; the first showing's blink must not cut in.
        host.Advance(1.45);
        Assert.Equal(1f, graphic.Alpha, 1);
        host.Advance(0.3);
        Assert.Equal(0.5f, graphic.Alpha, 1);
    }

    [Fact]
    public void The_loading_text_grows_its_dots_and_starts_again_after_2_5_s_while_the_spinner_turns_clockwise()
    {
        var text = UiElements.Text(canvas, "LoadingText", "", new Vector2(400f, 80f), 40f, Color4.White);
        var spinner = Element("Spinner");
        text.Object.Add(new LoadingAnimation { LoadingText = text, rotator = spinner });
        host.RunFrames(2);
        Assert.Equal("Loading", text.Text);

        host.Advance(1.5);
        Assert.Equal("Loading...", text.Text);
        // Each cycle starts with a one-frame wait, so the text comes round a frame after 2.5 s.
        host.Advance(1.0);
        host.RunFrame();
        Assert.Equal("Loading", text.Text);
        var turned = spinner.Transform.EulerAnglesDegrees.Z;
        host.RunFrame();
        var step = spinner.Transform.EulerAnglesDegrees.Z - turned;
        // At 700 degrees a second a frame turns the spinner by -11.67 degrees, negative being
        // clockwise. Euler angles wrap, so a frame from 5 to 353.33 reads as +348.33; taking off
        // 360 gives the true step.
        Assert.Equal(-700f / 60f, step > 180f ? step - 360f : step < -180f ? step + 360f : step, 1);
    }

    /// <summary>
    /// The upper end is the height 2 itself and not 2 above the start, which would be -10 here.
    /// </summary>
    [Fact]
    public void The_bob_moves_between_its_own_height_and_height_2_a_second_each_way()
    {
        var title = Element("Title", new Vector2(0f, -12f));
        title.Add<LoopMoveTween>();
        host.RunFrame();

        host.Advance(1.0);
        Assert.Equal(2f, title.Transform.LocalPosition.Y, 1);
        host.Advance(1.0);
        Assert.Equal(-12f, title.Transform.LocalPosition.Y, 1);
    }
}
