using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The black fader over a screen: to black in half a second, held a moment, then clear again.</summary>
public static class ScreenFade
{
    private const float FadeSeconds = 0.5f;
    private const float HoldSeconds = 1f;

    /// <summary>Fades to black and, after the hold, calls the owner's <paramref name="fadeOut"/>, deferred by its name.</summary>
    public static void ToBlackAndBack(Component owner, UiImage? fader, Action fadeOut)
    {
        if (fader == null) return;
        fader.Object.SetActive(true);
        fader.CrossFadeAlpha(1f, FadeSeconds, true);
        owner.Defer(fadeOut, HoldSeconds);
    }

    public static void Clear(UiImage? fader) => fader?.CrossFadeAlpha(0f, FadeSeconds, true);
}
