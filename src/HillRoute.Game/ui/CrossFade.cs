using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Fades its text (or, without one, its image) in a moment after it is shown, and, when looping, keeps it
/// blinking. The fades run in real time; the waits between them follow game time.
/// </summary>
public sealed class CrossFade : Component
{
    public float duration = 0.5f;
    public float delayTime = 0.5f;
    public float waitTime = 1f;
    public bool loop;
    private UiImage? thisImg;
    private UiText? thisText;
    private Action fadeIn = null!, fadeOut = null!;

    private UiGraphic? Faded => (UiGraphic?)thisText ?? thisImg;

    protected override void OnCreate()
    {
        thisImg = Get<UiImage>();
        thisText = Get<UiText>();
        fadeIn = FadeIn;
        fadeOut = FadeOut;
    }

    protected override void OnEnable()
    {
        Defer(fadeIn, delayTime);
        Faded?.CrossFadeAlpha(0f, 0f, true);
    }

    // The blink stops with the element; left running, each showing would add another blink out of step with the first.
    protected override void OnDisable()
    {
        CancelAllDeferred();
        Faded?.CrossFadeAlpha(1f, duration, true);
    }

    public void FadeIn()
    {
        Faded?.CrossFadeAlpha(1f, duration, true);
        if (loop) Defer(fadeOut, waitTime);
    }

    public void FadeOut()
    {
        Faded?.CrossFadeAlpha(0f, duration, true);
        Defer(fadeIn, duration);
    }
}
