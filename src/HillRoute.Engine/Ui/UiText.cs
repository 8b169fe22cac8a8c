namespace HillRoute.Engine;

/// <summary>
/// A text label on a rectangle: face, size (in canvas units), colour, alignment and optional word wrapping
/// at the rectangle's width. Lines are laid out again only when the text, size or width changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    private readonly List<(int Start, int Length)> lines = new();
    private string text = "";
    private string? laidOutText;
    private float laidOutSize;
    private float laidOutWidth;
    private bool laidOutWrap;
    private FontStyle laidOutStyle;
    private ITextMeasurer? laidOutMeasurer;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public FontStyle Font { get; set; }
    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Wrap { get; set; }
    /// <summary>Distance between baselines as a multiple of the size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>The lines as laid out for the label's current width, as ranges of <see cref="Text"/>.</summary>
    public IReadOnlyList<(int Start, int Length)> Lines => LayOut(World.Ui.Measurer);

    internal IReadOnlyList<(int Start, int Length)> LayOut(ITextMeasurer measurer)
    {
        var width = Rect.Size.X;
        if (ReferenceEquals(laidOutText, text) && laidOutSize == FontSize && laidOutWidth == width && laidOutWrap == Wrap
            && laidOutStyle == Font && ReferenceEquals(laidOutMeasurer, measurer))
            return lines;
        (laidOutText, laidOutSize, laidOutWidth, laidOutWrap, laidOutStyle, laidOutMeasurer) = (text, FontSize, width, Wrap, Font, measurer);
        lines.Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (Wrap) WrapParagraph(start, i, width, measurer);
            else lines.Add((start, i - start));
            start = i + 1;
        }
        return lines;
    }

    /// <summary>Greedy word wrap of text[from..to); a word longer than the width gets a line of its own.</summary>
    private void WrapParagraph(int from, int to, float width, ITextMeasurer measurer)
    {
        var lineStart = from;
        var lastBreak = -1;
        for (var i = from; i <= to; i++)
        {
            if (i < to && text[i] != ' ') continue;
            var candidate = text.AsSpan(lineStart, i - lineStart);
            if (measurer.Measure(candidate, Font, FontSize) > width && lastBreak > lineStart)
            {
                lines.Add((lineStart, lastBreak - lineStart));
                lineStart = lastBreak + 1;
            }
            lastBreak = i;
        }
        lines.Add((lineStart, to - lineStart));
    }
}
