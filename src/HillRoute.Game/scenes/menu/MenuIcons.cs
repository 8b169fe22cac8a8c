using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The menu's pictures, painted once by code in white so that an image's colour tints them: the speaker with
/// sound waves or with a cross, the padlock of a locked level, and the loading spinner's broken ring.
/// </summary>
public static class MenuIcons
{
    private const int Size = 128;
    private static readonly Lazy<Picture> soundOn = new(() => Speaker(waves: true));
    private static readonly Lazy<Picture> soundOff = new(() => Speaker(waves: false));
    private static readonly Lazy<Picture> padlock = new(Padlock);
    private static readonly Lazy<Picture> spinner = new(Spinner);

    public static Picture SoundOn => soundOn.Value;
    public static Picture SoundOff => soundOff.Value;
    public static Picture Lock => padlock.Value;
    public static Picture LoadingRing => spinner.Value;

    private static Picture Speaker(bool waves) => Paint(p =>
    {
        // Box and cone of the speaker on the left half.
        var box = p.X is >= 14 and <= 38 && p.Y is >= 46 and <= 82;
        var cone = p.X is >= 38 and <= 66 && MathF.Abs(p.Y - 64) <= 18 + (p.X - 38) * 0.9f;
        if (box || cone) return 1f;
        var centre = new Vector2(62, 64);
        if (waves)
        {
            var d = Vector2.Distance(p, centre);
            var angle = MathF.Abs(MathF.Atan2(p.Y - centre.Y, p.X - centre.X));
            var inArc = p.X > 72 && angle < 0.85f;
            return inArc && (Ring(d, 24, 5) || Ring(d, 42, 5)) ? 1f : 0f;
        }
        var cross = new Vector2(96, 64);
        var q = p - cross;
        var onCross = MathF.Abs(q.X) <= 20 && MathF.Abs(q.Y) <= 20 && (MathF.Abs(q.X - q.Y) <= 6 || MathF.Abs(q.X + q.Y) <= 6);
        return onCross ? 1f : 0f;
    });

    private static Picture Padlock() => Paint(p =>
    {
        var body = p.X is >= 28 and <= 100 && p.Y is >= 58 and <= 112;
        var keyhole = Vector2.Distance(p, new Vector2(64, 80)) <= 8 || (MathF.Abs(p.X - 64) <= 4 && p.Y is >= 80 and <= 98);
        if (body) return keyhole ? 0f : 1f;
        var d = Vector2.Distance(p, new Vector2(64, 58));
        return p.Y <= 58 && Ring(d, 26, 7) ? 1f : 0f;
    });

    private static Picture Spinner() => Paint(p =>
    {
        var q = p - new Vector2(64);
        var angle = MathF.Atan2(q.Y, q.X);
        // Three quarters of a ring, fading towards its tail, so the turn is easy to see.
        var along = (angle + MathF.PI) / (2f * MathF.PI);
        return Ring(q.Length(), 48, 10) && along < 0.8f ? 0.25f + along : 0f;
    });

    private static bool Ring(float distance, float radius, float halfWidth) => MathF.Abs(distance - radius) <= halfWidth;

    /// <summary>Paints a white picture whose alpha is the function's value at each pixel (in pixels of a 128 square).</summary>
    private static Picture Paint(Func<Vector2, float> alpha) =>
        Picture.Paint(Size, Size, uv => new Color4(1f, 1f, 1f, Math.Clamp(alpha(uv * Size), 0f, 1f)));
}
