/*
 * Checks what graphics keep and change over time: fill amounts, alpha fades, text wrapping and the
 * queue of toasts. The fill tests need only a bare UiImage, while the others use a PlatformWorld,
 * and those about time move it on with Host.Advance, in seconds. Fades are told apart by whether
 * they follow the world's clock, which TimeScale can stop, or real time.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Ui;

public class UiGraphicTests
{
    /// <summary>
    /// Values outside the range go to the nearer end, and NaN reads as 0 rather than passing
    /// through, as it would with plain comparisons against the bounds.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1f, 1f)]
    [InlineData(1.0001f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amounts_are_clamped_to_0_through_1(float set, float read)
    {
        var image = new UiImage { FillMethod = FillMethod.Radial, FillAmount = set };
        Assert.Equal(read, image.FillAmount);
    }

    [Fact]
    public void A_bar_that_adds_past_full_reads_exactly_one()
    {
        var image = new UiImage { FillMethod = FillMethod.Horizontal };
        image.FillAmount = 0f;
        // Each step reads the clamped value back and adds about 0.00583, so the bar is full after
        // 172 steps and the other 28 must leave it at exactly 1.
        for (var i = 0; i < 200; i++) image.FillAmount += 0.35f / 60f;
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void A_real_time_fade_runs_while_the_game_is_paused_and_a_game_time_fade_waits()
    {
        using var w = new PlatformWorld();
        var canvas = UiElements.Canvas(w.World, "Canvas");
        var fader = UiElements.Image(canvas, "Fader", new Vector2(1920, 1080), Color4.Black.WithAlpha(0f));
        var blink = UiElements.Image(canvas, "Blink", new Vector2(100, 100), Color4.White.WithAlpha(0f));
        w.World.Clock.TimeScale = 0f;
        fader.CrossFadeAlpha(1f, 0.5f, ignoreTimeScale: true);
        blink.CrossFadeAlpha(1f, 0.5f, ignoreTimeScale: false);
        w.Host.Advance(0.25);
        Assert.Equal(0.5f, fader.Alpha, 2);
        w.Host.Advance(0.25);
        Assert.Equal(1f, fader.Alpha);
        // Half a second has passed in real time but none in game time, so this fade has yet to
        // start moving; it finishes only after the clock runs for 0.5 seconds below.
        Assert.Equal(0f, blink.Alpha);
        w.World.Clock.TimeScale = 1f;
        w.Host.Advance(0.5);
        Assert.Equal(1f, blink.Alpha);
    }

    [Fact]
    public void A_fade_of_length_zero_sets_the_alpha_at_once_and_stops_a_running_fade()
    {
        using var w = new PlatformWorld();
        var canvas = UiElements.Canvas(w.World, "Canvas");
        var text = UiElements.Text(canvas, "Hint", "Tap", new Vector2(300, 80), 40, Color4.White);
        text.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        w.Host.Advance(0.5);
        text.CrossFadeAlpha(0f, 0f, ignoreTimeScale: true);
        Assert.Equal(0f, text.Alpha);
        // Alpha is raised by hand to expose a leftover fade: had the one-second fade survived, the
        // next advance would pull the alpha down again.
        text.Alpha = 1f;
        w.Host.Advance(1);
        Assert.Equal(1f, text.Alpha);
    }

    [Fact]
    public void Wrapped_text_breaks_between_words_to_fit_the_width()
    {
        using var w = new PlatformWorld();
        var canvas = UiElements.Canvas(w.World, "Canvas");
        // Headless measuring makes each character half the size wide: 20 units at size 40, so 10 fit in 200.
        var text = UiElements.Text(canvas, "Desc", "Drive the truck\nto the red area", new Vector2(200, 300), 40, Color4.White);
        text.Wrap = true;
        var lines = text.Lines.Select(l => text.Text.Substring(l.Start, l.Length));
        // "Drive the truck" is 15 characters, so it breaks after "the", while "to the red" is
        // exactly 10 and still fits. The spaces at the breaks and the newline belong to no line.
        Assert.Equal(["Drive the", "truck", "to the red", "area"], lines);
    }

    [Fact]
    public void Toasts_show_one_after_another_for_their_time()
    {
        using var w = new PlatformWorld();
        w.World.Ui.ShowToast("100 coins added", 1f);
        w.World.Ui.ShowToast("Thank you", 1f);
        Assert.Equal("100 coins added", w.World.Ui.CurrentToast);
        // The second toast's time starts when the first one ends, not when it was queued, so it is
        // still up here and gone one second later.
        w.Host.Advance(1.0);
        Assert.Equal("Thank you", w.World.Ui.CurrentToast);
        w.Host.Advance(1.0);
        Assert.Null(w.World.Ui.CurrentToast);
    }
}
