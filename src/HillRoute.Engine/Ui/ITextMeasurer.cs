namespace HillRoute.Engine;

/// <summary>Measures a run of text in a face at a size, in the same units as the size.</summary>
internal interface ITextMeasurer
{
    float Measure(ReadOnlySpan<char> text, FontStyle style, float size);
}

/// <summary>Headless stand-in: every character half as wide as the size is tall, so layout is stable in tests.</summary>
internal sealed class FixedWidthMeasurer : ITextMeasurer
{
    public static readonly FixedWidthMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> text, FontStyle style, float size) => text.Length * size * 0.5f;
}
