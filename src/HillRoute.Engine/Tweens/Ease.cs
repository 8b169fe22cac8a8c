namespace HillRoute.Engine;

/// <summary>
/// The named ease curves. "In" curves start slowly, "Out" curves end slowly, "InOut" do both; Back overshoots,
/// Elastic wobbles, Bounce bounces, and Spring overshoots once and settles. Names read case-insensitively from
/// text ("easeOutBack", "linear").
/// </summary>
public enum Ease
{
    Linear,
    Spring,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
}
