using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// The drawn shapes of the touch controls, made once and shared: ribbed pedal plates, round steering buttons with
/// an arrow, the gear track and its knob. They are painted in greys and white so the image colour tints them.
/// </summary>
internal static class TouchControlPictures
{
    private static readonly Lazy<Picture> accelerator = new(() => Pedal(170, 330, ribs: 7));
    private static readonly Lazy<Picture> brake = new(() => Pedal(230, 230, ribs: 4));
    private static readonly Lazy<Picture> left = new(() => Arrow(230, pointsRight: false));
    private static readonly Lazy<Picture> right = new(() => Arrow(230, pointsRight: true));
    private static readonly Lazy<Picture> track = new(() => Track(120, 330));
    private static readonly Lazy<Picture> knob = new(() => Knob(104, 84));

    public static Picture Accelerator => accelerator.Value;
    public static Picture Brake => brake.Value;
    public static Picture SteerLeft => left.Value;
    public static Picture SteerRight => right.Value;
    public static Picture GearTrack => track.Value;
    public static Picture GearKnob => knob.Value;

    /// <summary>Share of a pedal's height, from the bottom, kept plain for its label.</summary>
    public const float PedalLabelBand = 0.24f;

    private static readonly Color4 Plate = new(0.8f, 0.82f, 0.85f);
    private static readonly Color4 Rib = new(0.36f, 0.38f, 0.42f);
    private static readonly Color4 Rim = new(0.22f, 0.23f, 0.26f);

    private static Picture Pedal(int width, int height, int ribs) => Picture.Paint(width, height, uv =>
    {
        var p = new Vector2(uv.X * width, uv.Y * height);
        var cover = Rounded(p, width, height, 26f);
        if (cover <= 0f) return Color4.Clear;
        var edge = EdgeDistance(p, width, height, 26f);
        var colour = edge < 7f ? Rim : Plate;
        // Ribs run across the upper part of the plate, with a plain band at the bottom for the label.
        var top = 0.1f;
        var bottom = 1f - PedalLabelBand;
        if (edge >= 7f && uv.Y > top && uv.Y < bottom && uv.X > 0.16f && uv.X < 0.84f)
        {
            var along = (uv.Y - top) / (bottom - top) * ribs;
            if (along - MathF.Floor(along) < 0.45f) colour = Rib;
        }
        return colour.WithAlpha(cover);
    });

    private static Picture Arrow(int size, bool pointsRight) => Picture.Paint(size, size, uv =>
    {
        var centre = new Vector2(0.5f);
        var distance = Vector2.Distance(uv, centre) * size;
        var radius = size * 0.5f - 1f;
        var cover = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
        if (cover <= 0f) return Color4.Clear;
        var x = pointsRight ? uv.X : 1f - uv.X;
        // An arrow head: tip at 0.74, base at 0.34, half as tall as the button.
        var inside = x > 0.34f && x < 0.74f && MathF.Abs(uv.Y - 0.5f) < (0.74f - x) * 0.62f;
        if (inside) return Color4.White.WithAlpha(0.95f * cover);
        if (distance > radius - 7f) return new Color4(1f, 1f, 1f, 0.75f * cover);
        return new Color4(0.12f, 0.12f, 0.14f, 0.55f * cover);
    });

    private static Picture Track(int width, int height) => Picture.Paint(width, height, uv =>
    {
        var p = new Vector2(uv.X * width, uv.Y * height);
        var cover = Rounded(p, width, height, width * 0.5f);
        if (cover <= 0f) return Color4.Clear;
        var rim = EdgeDistance(p, width, height, width * 0.5f) < 5f;
        return rim ? new Color4(1f, 1f, 1f, 0.7f * cover) : new Color4(0.1f, 0.1f, 0.12f, 0.6f * cover);
    });

    private static Picture Knob(int width, int height) => Picture.Paint(width, height, uv =>
    {
        var p = new Vector2(uv.X * width, uv.Y * height);
        var cover = Rounded(p, width, height, 20f);
        if (cover <= 0f) return Color4.Clear;
        // Lit from above: a little lighter at the top than at the bottom.
        var shade = 1f - 0.18f * uv.Y;
        return new Color4(shade, shade, shade, cover);
    });

    /// <summary>How much of the pixel at <paramref name="p"/> lies inside a rounded rectangle.</summary>
    private static float Rounded(Vector2 p, float width, float height, float radius)
    {
        var inner = Vector2.Clamp(p, new Vector2(radius), new Vector2(width - radius, height - radius));
        return Math.Clamp(radius - Vector2.Distance(p, inner) + 0.5f, 0f, 1f);
    }

    /// <summary>Distance from a point inside a rounded rectangle to its edge.</summary>
    private static float EdgeDistance(Vector2 p, float width, float height, float radius)
    {
        var inner = Vector2.Clamp(p, new Vector2(radius), new Vector2(width - radius, height - radius));
        return radius - Vector2.Distance(p, inner);
    }
}
