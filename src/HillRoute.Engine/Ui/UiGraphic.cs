namespace HillRoute.Engine;

/// <summary>
/// Something the UI draws on its element's rectangle: a colour with alpha, an optional cross-fade of that
/// alpha, and whether it catches the pointer. A fully transparent graphic is not hit, so a screen fader left
/// at alpha 0 does not swallow clicks. Needs a <see cref="UiRect"/> on the same object.
/// </summary>
public abstract class UiGraphic : Component, IFadable
{
    private UiRect? rect;
    private Color4 color = Color4.White;
    private float fadeFrom;
    private float fadeTo;
    private float fadeDuration;
    private double fadeStart;
    private bool fadeRealTime;
    internal bool fading;

    public UiRect Rect => rect ??= Object.Get<UiRect>() ?? throw new InvalidOperationException($"{GetType().Name} on \"{Object.Name}\" needs a UiRect on the same object.");

    public Color4 Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether the element can be hit by the pointer at all.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Multiplies the colour when drawn; buttons use it to show pressed and switched-off states.</summary>
    internal Color4 Tint { get; set; } = Color4.White;

    internal bool CanBeHit => BlocksPointer && color.A > 0f && IsActiveAndEnabled;

    /// <summary>
    /// Fades the alpha from where it is to <paramref name="alpha"/> over <paramref name="duration"/> seconds,
    /// of real time when <paramref name="ignoreTimeScale"/> (it then runs while the game is paused). A duration
    /// of 0 sets the alpha at once. A new fade replaces a running one.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (!float.IsFinite(alpha) || !float.IsFinite(duration)) throw new ArgumentOutOfRangeException(nameof(alpha), "A fade needs a finite alpha and duration.");
        var ui = World.Ui;
        if (duration <= 0f)
        {
            fading = false;
            Alpha = alpha;
            return;
        }
        fadeFrom = Alpha;
        fadeTo = Math.Clamp(alpha, 0f, 1f);
        fadeDuration = duration;
        fadeRealTime = ignoreTimeScale;
        fadeStart = ignoreTimeScale ? World.Clock.RealTime : World.Clock.Time;
        if (!fading) ui.StartFade(this);
        fading = true;
    }

    /// <summary>Advances the cross-fade; false once it has finished.</summary>
    internal bool StepFade()
    {
        if (!fading || IsDestroyed) return false;
        var now = fadeRealTime ? World.Clock.RealTime : World.Clock.Time;
        var elapsed = now - fadeStart;
        if (elapsed + DeferredCalls.Slack >= fadeDuration)
        {
            Alpha = fadeTo;
            fading = false;
            return false;
        }
        Alpha = fadeFrom + (fadeTo - fadeFrom) * (float)(elapsed / fadeDuration);
        return true;
    }

    /// <summary>The colour as drawn: own colour times the tint.</summary>
    internal Color4 DrawColor => new(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, color.A * Tint.A);
}
