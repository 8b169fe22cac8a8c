using System.Numerics;
using System.Runtime.CompilerServices;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The gold outline a <see cref="ButtonNavigator"/> draws round the button in focus.</summary>
public static class FocusRing
{
    // Painted once per world: every page with a navigator has a ring. Not shared between worlds, whose windows
    // each hold their own copy of a picture on the GPU.
    private static readonly ConditionalWeakTable<World, Picture> Frames = new();

    /// <summary>A hidden ring on <paramref name="canvas"/>, drawn over what the canvas held before it; it takes no presses.</summary>
    public static UiImage On(UiCanvas canvas)
    {
        var ring = UiElements.Image(canvas, "FocusRing", new Vector2(200f), InGameStyle.Gold.WithAlpha(0.9f), picture: Frames.GetValue(canvas.World, _ => Frame()));
        ring.BlocksPointer = false;
        ring.Object.SetActive(false);
        return ring;
    }

    /// <summary>A rounded outline; stretched it keeps its thickness poorly, so it is painted large.</summary>
    private static Picture Frame() => Picture.Paint(256, 256, uv =>
    {
        var p = uv * 256f;
        const float radius = 48f, thickness = 10f;
        var inner = Vector2.Clamp(p, new Vector2(radius), new Vector2(256f - radius));
        var d = Vector2.Distance(p, inner);
        var alpha = Math.Clamp(radius - d + 0.5f, 0f, 1f) * Math.Clamp(d - (radius - thickness) + 0.5f, 0f, 1f);
        return new Color4(1f, 1f, 1f, alpha);
    });
}
