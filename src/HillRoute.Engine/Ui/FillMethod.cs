namespace HillRoute.Engine;

/// <summary>How an image shows less than all of itself: not at all, from the left edge across, or as a clock hand sweeping round.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Radial,
}
