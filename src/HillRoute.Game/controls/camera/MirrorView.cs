using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A wing mirror of the driver's view: its glass shows what a camera at the truck's mirror sees behind, and that
/// camera draws only while the mirror is shown, so the other views pay nothing for it.
/// </summary>
public sealed class MirrorView : Component
{
    public const int PictureWidth = 240, PictureHeight = 150;

    /// <summary>-1 for the left mirror, 1 for the right.</summary>
    public int side = 1;
    /// <summary>What the mirror camera draws into; the glass shows it with left and right swapped.</summary>
    public RenderTarget target = new(PictureWidth, PictureHeight);
    public Camera? camera;

    protected override void OnEnable() => Draw(true);

    protected override void OnDisable() => Draw(false);

    private void Draw(bool on)
    {
        if (camera != null && !camera.IsDestroyed) camera.Enabled = on;
    }
}
