namespace HillRoute.Engine;

/// <summary>
/// A sky drawn behind everything: a gradient from the ground colour through the horizon to the zenith, the sun
/// disc with its glow, a haze band at the horizon and drifting clouds. Themes swap whole sky materials.
/// </summary>
public sealed class SkyMaterial
{
    public string Name { get; set; } = "Sky";
    public Color4 ZenithColor { get; set; } = new(0.25f, 0.48f, 0.85f);
    public Color4 HorizonColor { get; set; } = new(0.72f, 0.84f, 0.95f);
    /// <summary>Below the horizon, seen only where no ground is drawn.</summary>
    public Color4 GroundColor { get; set; } = new(0.45f, 0.5f, 0.45f);
    public Color4 SunColor { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>Angular radius of the sun disc in degrees; 0 hides the sun.</summary>
    public float SunSize { get; set; } = 1.6f;
    public Color4 CloudColor { get; set; } = new(1f, 1f, 1f);
    /// <summary>How much of the sky the clouds cover, 0 to 1.</summary>
    public float CloudCover { get; set; } = 0.45f;
    /// <summary>Drift of the clouds in cloud widths per second.</summary>
    public float CloudSpeed { get; set; } = 0.01f;
    /// <summary>How strongly the horizon colour washes over the sky near the horizon, 0 to 1.</summary>
    public float Haze { get; set; } = 0.35f;
}
