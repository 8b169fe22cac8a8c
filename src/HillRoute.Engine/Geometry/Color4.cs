/*
 * Holds a colour as four floats compared by value, with helpers that return new colours and clamp
 * nothing.
 */
namespace HillRoute.Engine;

/// <summary>A colour with alpha, each channel 0 to 1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0);
    public static readonly Color4 Clear = new(0, 0, 0, 0);
    public static readonly Color4 Red = new(1, 0, 0);
    public static readonly Color4 Green = new(0, 1, 0);
    public static readonly Color4 Yellow = new(1, 0.92f, 0.016f);

    public Color4 WithAlpha(float alpha) => this with { A = alpha };

    public static Color4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// t may leave 0 to 1: 0 gives from, 1 gives to, and 1.5 from black to white gives channels of
    /// 1.5.
    /// </summary>
    public static Color4 Lerp(Color4 from, Color4 to, float t) =>
        new(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
}
