/*
 * Checks canvas scaling, the reach of keys across canvases and the layout of rectangles, each test
 * in a PlatformWorld of its own. The tests build elements through UiElements, run a frame where
 * they need one, then compare sizes, corners or key reach. Expected corners are in window pixels
 * with the origin at the bottom left, and Round trims float noise to two decimals so that they can
 * be compared exactly.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Ui;

public class UiCanvasTests
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the canvas size in units is
    /// the window divided by it. For 960 by 1080 the ratios are 0.5 and 1, so the scale is 0.5 and
    /// the canvas measures 1920 by 2160 units.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.0f, 1920, 1080)]
    [InlineData(1280, 720, 0.6666667f, 1920, 1080)]
    [InlineData(2560, 1080, 1.0f, 2560, 1080)]
    [InlineData(1920, 1200, 1.0f, 1920, 1200)]
    [InlineData(960, 1080, 0.5f, 1920, 2160)]
    public void The_canvas_scales_by_the_smaller_ratio_and_covers_the_whole_window(int width, int height, float scale, float unitsWide, float unitsHigh)
    {
        using var w = new PlatformWorld();
        w.World.Ui.ScreenSize = new Vector2(width, height);
        var canvas = UiElements.Canvas(w.World, "Canvas");
        w.Frame();
        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(unitsWide, canvas.Rect.Size.X, 2);
        Assert.Equal(unitsHigh, canvas.Rect.Size.Y, 2);
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.Rect.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 0, 0), Round(corners[0]));
        Assert.Equal(new Vector3(width, height, 0), Round(corners[2]));
    }

    /// <summary>
    /// A shown holder keeps keys from readers on a lower canvas and from those on none, but not
    /// from its own canvas or one above it. Hiding it lets the keys through again.
    /// </summary>
    [Theory]
    // reader: on no canvas, under the holder (10), on the holder (20), over it (30); holder shown or gone
    [InlineData(null, true, false)]
    [InlineData(10, true, false)]
    [InlineData(20, true, true)]
    [InlineData(30, true, true)]
    [InlineData(10, false, true)]
    [InlineData(null, false, true)]
    public void Keys_reach_a_reader_unless_a_canvas_holding_them_is_drawn_over_its_own(int? readerOrder, bool holderShown, bool reached)
    {
        using var w = new PlatformWorld();
        var below = UiElements.Canvas(w.World, "Below", 10);
        var holder = UiElements.Canvas(w.World, "Holder", 20);
        holder.Object.Add<KeyHolder>();
        var above = UiElements.Canvas(w.World, "Above", 30);
        var readerObject = readerOrder switch
        {
            10 => below.Object,
            20 => holder.Object,
            30 => above.Object,
            _ => w.World.CreateObject("Reader"),
        };
        var reader = readerObject.Add<KeyReader>();
        if (!holderShown) holder.Object.SetActive(false);
        w.Frame();
        Assert.Equal(reached, w.World.Ui.KeysReach(reader));
    }

    private sealed class KeyReader : Component;

    [Fact]
    public void An_element_pinned_to_the_top_right_corner_stays_there_when_the_window_widens()
    {
        using var w = new PlatformWorld();
        var canvas = UiElements.Canvas(w.World, "Canvas");
        var badge = UiElements.Rect(canvas, "Badge", new Vector2(200, 100), new Vector2(-150, -100), anchor: Vector2.One);
        w.Frame();
        Span<Vector3> corners = stackalloc Vector3[4];
        badge.GetWorldCorners(corners);
        // The badge's centre is at 1920 - 150 = 1770 and 1080 - 100 = 980; adding half of its 200
        // by 100 size gives 1870 and 1030.
        Assert.Equal(new Vector3(1870, 1030, 0), Round(corners[2]));
        w.World.Ui.ScreenSize = new Vector2(2560, 1080);
        w.Frame();
        badge.GetWorldCorners(corners);
        // Height is now the smaller ratio, so the scale stays 1 and the badge moves right by the
        // full 640 pixels.
        Assert.Equal(new Vector3(2510, 1030, 0), Round(corners[2]));
        Assert.Equal(new Vector2(-150, -100), badge.AnchoredPosition);
    }

    [Fact]
    public void World_corners_run_bottom_left_top_left_top_right_bottom_right_and_follow_scale()
    {
        using var w = new PlatformWorld();
        var canvas = UiElements.Canvas(w.World, "Canvas");
        var panel = UiElements.Rect(canvas, "Panel", new Vector2(400, 200), new Vector2(100, 50));
        w.Frame();
        // The scale is set after the frame, so the corners must follow the transform without
        // another one. The centre is at 1060, 590 and the halved size is 200 by 100, which gives
        // 960 to 1160 and 540 to 640.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Span<Vector3> c = stackalloc Vector3[4];
        panel.GetWorldCorners(c);
        Assert.Equal([new(960, 540, 0), new(960, 640, 0), new(1160, 640, 0), new(1160, 540, 0)], c.ToArray().Select(Round));
    }

    [Fact]
    public void A_stretched_element_spans_its_parent_and_resizes_with_it()
    {
        using var w = new PlatformWorld();
        var canvas = UiElements.Canvas(w.World, "Canvas");
        var panel = UiElements.Rect(canvas, "Panel", new Vector2(800, 400));
        var fill = UiElements.Rect(panel, "Fill", Vector2.Zero);
        fill.StretchToParent();
        // No frame runs in this test: the size has to be right as soon as it is read, both here
        // and after the parent changes.
        Assert.Equal(new Vector2(800, 400), fill.Size);
        panel.SizeDelta = new Vector2(1000, 500);
        Assert.Equal(new Vector2(1000, 500), fill.Size);
        Assert.Equal(Vector3.Zero, fill.Transform.LocalPosition);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
