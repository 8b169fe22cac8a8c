namespace HillRoute.Engine;

/// <summary>
/// The ease curves as functions of progress t in 0..1, each giving 0 at t = 0 and 1 at t = 1.
/// The in-out curves are the in curve over the first half and its mirror over the second.
/// </summary>
public static class Easing
{
    /// <summary>The overshoot of the back curves: about 10% past the end.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.Spring => Spring(t),
            Ease.EaseInQuad => t * t,
            Ease.EaseOutQuad => Out(t, static x => x * x),
            Ease.EaseInOutQuad => InOut(t, static x => x * x),
            Ease.EaseInCubic => t * t * t,
            Ease.EaseOutCubic => Out(t, static x => x * x * x),
            Ease.EaseInOutCubic => InOut(t, static x => x * x * x),
            Ease.EaseInQuart => t * t * t * t,
            Ease.EaseOutQuart => Out(t, static x => x * x * x * x),
            Ease.EaseInOutQuart => InOut(t, static x => x * x * x * x),
            Ease.EaseInQuint => t * t * t * t * t,
            Ease.EaseOutQuint => Out(t, static x => x * x * x * x * x),
            Ease.EaseInOutQuint => InOut(t, static x => x * x * x * x * x),
            Ease.EaseInSine => SineIn(t),
            Ease.EaseOutSine => Out(t, SineIn),
            Ease.EaseInOutSine => InOut(t, SineIn),
            Ease.EaseInExpo => ExpoIn(t),
            Ease.EaseOutExpo => Out(t, ExpoIn),
            Ease.EaseInOutExpo => InOut(t, ExpoIn),
            Ease.EaseInCirc => CircIn(t),
            Ease.EaseOutCirc => Out(t, CircIn),
            Ease.EaseInOutCirc => InOut(t, CircIn),
            Ease.EaseInBack => BackIn(t),
            Ease.EaseOutBack => Out(t, BackIn),
            Ease.EaseInOutBack => InOut(t, BackIn),
            Ease.EaseInElastic => ElasticIn(t),
            Ease.EaseOutElastic => Out(t, ElasticIn),
            Ease.EaseInOutElastic => InOut(t, ElasticIn),
            Ease.EaseInBounce => 1f - BounceOut(1f - t),
            Ease.EaseOutBounce => BounceOut(t),
            Ease.EaseInOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) * 0.5f : 0.5f + BounceOut(2f * t - 1f) * 0.5f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an ease curve."),
        };
    }

    /// <summary>Reads an ease name such as "easeOutBack" or "spring", in any letter case.</summary>
    public static bool TryParse(string name, out Ease ease) =>
        Enum.TryParse(name, ignoreCase: true, out ease) && Enum.IsDefined(ease) && !int.TryParse(name, out _);

    private static float Out(float t, Func<float, float> inCurve) => 1f - inCurve(1f - t);

    private static float InOut(float t, Func<float, float> inCurve) =>
        t < 0.5f ? inCurve(2f * t) * 0.5f : 1f - inCurve(2f - 2f * t) * 0.5f;

    private static float SineIn(float t) => 1f - MathF.Cos(t * MathF.PI * 0.5f);

    private static float ExpoIn(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f)) - (1f - t) * 0.0009765625f;

    private static float CircIn(float t) => 1f - MathF.Sqrt(1f - t * t);

    private static float BackIn(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    private static float ElasticIn(float t)
    {
        if (t <= 0f || t >= 1f) return t;
        const float period = 0.3f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - period / 4f) * (2f * MathF.PI) / period);
    }

    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }

    /// <summary>Rushes past the end by about an eighth, swings back and settles: a damped wave that dies out at t = 1.</summary>
    private static float Spring(float t) => 1f - MathF.Pow(1f - t, 4f) * MathF.Cos(2.5f * MathF.PI * t);
}
