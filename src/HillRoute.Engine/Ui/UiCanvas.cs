using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// The root of a screen of UI, laid out for a 1920x1080 screen and scaled to the window: the scale is the
/// smaller of width/1920 and height/1080, and the canvas is as many units wide and high as the window holds at
/// that scale, so elements anchored to edges stay on the edges of a wider or taller window. Canvases are drawn
/// over the 3D picture in order of <see cref="SortOrder"/>, then of creation.
/// </summary>
public sealed class UiCanvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1920f, 1080f);

    private Vector2 laidOutScreen;

    public int SortOrder { get; set; }

    /// <summary>Canvas units per window pixel's inverse: 1 at 1920x1080.</summary>
    public float Scale { get; private set; } = 1f;

    public UiRect Rect => Object.Get<UiRect>() ?? throw new InvalidOperationException($"The canvas \"{Object.Name}\" needs a UiRect.");

    protected internal override void OnEnable() => World.Ui.AddCanvas(this);
    protected internal override void OnDisable() => World.Ui.RemoveCanvas(this);

    /// <summary>Fits the canvas to a window of <paramref name="screen"/> pixels; does nothing when the size is unchanged.</summary>
    internal void Fit(Vector2 screen)
    {
        if (screen == laidOutScreen) return;
        laidOutScreen = screen;
        Scale = MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y);
        var rect = Rect;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = screen / Scale;
        Transform.LocalPosition = new Vector3(screen * 0.5f, 0f);
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
