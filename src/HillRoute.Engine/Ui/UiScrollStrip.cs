namespace HillRoute.Engine;

/// <summary>
/// A window onto a wider row of content that the player drags sideways, with a little glide after letting go.
/// A finger that goes down on a button inside and then travels past <see cref="DragThreshold"/> scrolls the strip
/// instead of clicking. The content stays within the window while dragged; code may still place it anywhere.
/// The strip's own rectangle clips what is drawn of the content.
/// </summary>
public sealed class UiScrollStrip : Component
{
    private float velocity;
    private bool dragging;

    /// <summary>The row that moves; a child of the strip's object.</summary>
    public UiRect? Content { get; set; }

    /// <summary>Pixels a finger must travel before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>How much of the glide speed is left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units the mouse wheel moves per notch.</summary>
    public float WheelStep { get; set; } = 120f;

    public bool IsDragging => dragging;

    internal void BeginDrag()
    {
        dragging = true;
        velocity = 0f;
    }

    /// <summary>Moves the content by a finger movement of <paramref name="pixels"/> this frame.</summary>
    internal void Drag(float pixels, float realDelta)
    {
        var units = ToContentUnits(pixels);
        MoveContent(units);
        if (realDelta > 0f) velocity = 0.5f * velocity + 0.5f * units / realDelta;
    }

    internal void EndDrag() => dragging = false;

    internal void Wheel(float notches) => MoveContent(notches * WheelStep);

    protected internal override void OnUpdate()
    {
        if (dragging || velocity == 0f) return;
        var dt = World.Clock.RealDeltaTime;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 1f) velocity = 0f;
        if (!MoveContent(velocity * dt)) velocity = 0f;
    }

    protected internal override void OnDisable()
    {
        velocity = 0f;
        dragging = false;
    }

    /// <summary>Moves the content sideways, kept inside the strip; false when it hit an end.</summary>
    private bool MoveContent(float units)
    {
        if (Content == null || units == 0f) return false;
        var (min, max) = Bounds();
        var position = Content.Transform.LocalPosition;
        var wanted = position.X + units;
        var x = Math.Clamp(wanted, min, max);
        Content.Transform.LocalPosition = position with { X = x };
        return x == wanted;
    }

    /// <summary>Local x positions of the content between which its edges stay outside the strip's edges.</summary>
    private (float Min, float Max) Bounds()
    {
        var own = Object.Get<UiRect>()!.LocalRect;
        var content = Content!.LocalRect;
        var scale = Content.Transform.LocalScale.X;
        // Content's left edge at the strip's left edge is the most it may move right.
        var max = own.Min.X - content.Min.X * scale;
        var min = own.Max.X - content.Max.X * scale;
        return min > max ? (max, max) : (min, max);
    }

    private float ToContentUnits(float pixels)
    {
        var scale = Transform.LossyScale.X;
        return scale == 0f ? 0f : pixels / scale;
    }
}
