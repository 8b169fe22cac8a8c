using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// An on-screen control held by one or more fingers: a pedal or a steering button. It is held from the first
/// finger's pointer-down to the last finger's pointer-up, wherever the finger has slid meanwhile, and shows
/// itself pressed while held. Other components on the same object (a press sound) get the same pointer hooks.
/// </summary>
public sealed class TouchPedal : Component
{
    private const float PressedScale = 0.93f;
    private int fingers;
    private UiImage? image;

    /// <summary>The colour of the control at rest; held, it is drawn in <see cref="HeldColor"/>.</summary>
    public Color4 RestColor { get; set; } = Color4.White.WithAlpha(0.75f);
    public Color4 HeldColor { get; set; } = Color4.White;

    public bool IsHeld => fingers > 0;

    /// <summary>Raised when the first finger goes down and when the last one comes up.</summary>
    public event Action? Pressed;
    public event Action? Released;

    protected override void OnCreate()
    {
        image = Get<UiImage>();
        Show();
    }

    protected override void OnPointerDown(Pointer pointer)
    {
        if (fingers++ > 0) return;
        Show();
        Pressed?.Invoke();
    }

    protected override void OnPointerUp(Pointer pointer)
    {
        if (fingers == 0) return;
        if (--fingers > 0) return;
        Show();
        Released?.Invoke();
    }

    // Hidden controls let go: the fingers on them no longer count, and nothing stays pressed.
    protected override void OnDisable()
    {
        if (fingers == 0) return;
        fingers = 0;
        Show();
        Released?.Invoke();
    }

    private void Show()
    {
        if (image != null) image.Color = IsHeld ? HeldColor : RestColor;
        var scale = IsHeld ? PressedScale : 1f;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
