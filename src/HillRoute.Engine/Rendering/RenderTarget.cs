namespace HillRoute.Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (the minimap's top-down view). The UI shows it as an
/// image; the GPU side is made by the renderer on first use and lives until the scene that drew
/// into it leaves or the window closes.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        if (width is < 1 or > 8192 || height is < 1 or > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target is 1 to 8192 pixels a side, not {width}x{height}.");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public float Aspect => (float)Width / Height;

    /// <summary>Set once the renderer has drawn into it at least once; the UI draws nothing before then.</summary>
    public bool IsReady => Gpu.HasValue;

    internal Raylib_cs.RenderTexture2D? Gpu { get; set; }

    /// <summary>The target's picture for a UI image; it shows whatever the camera drew last.</summary>
    public Picture Picture => picture ??= Picture.FromTexture(Width, Height, () => ColorTexture ?? default, flipVertically: true);

    /// <summary>The target's picture with left and right swapped, for a mirror's glass.</summary>
    public Picture MirroredPicture => mirrored ??= Picture.FromTexture(Width, Height, () => ColorTexture ?? default, flipVertically: true, flipHorizontally: true);

    private Picture? picture, mirrored;

    /// <summary>The colour picture, for the UI to draw (flipped vertically, as GPU targets are).</summary>
    internal Raylib_cs.Texture2D? ColorTexture => Gpu?.Texture;
}
