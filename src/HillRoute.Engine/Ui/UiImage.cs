namespace HillRoute.Engine;

/// <summary>
/// A picture or a plain colour on a rectangle. Progress bars and timers show part of it through
/// <see cref="FillAmount"/>: horizontally from the left, or radially clockwise from twelve o'clock.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws the plain colour.</summary>
    public Picture? Picture { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>How much shows, 0 to 1; values outside are clamped, so code may add past the end and compare with 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>For radial fills: sweep clockwise (true) or anticlockwise from the top.</summary>
    public bool FillClockwise { get; set; } = true;
}
