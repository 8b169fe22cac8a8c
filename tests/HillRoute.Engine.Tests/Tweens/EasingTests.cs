/*
 * Pins down the easing curves and the parsing of their names. A table fixes sample values for many
 * of the curves, and two further tests loop over the whole Ease enum to check end points, symmetry
 * and steady growth. Those loops choose their checks by the text of the enum names, so a new
 * member is tested as soon as it exists and its name decides which rules apply. The last tests
 * cover TryParse.
 */
namespace HillRoute.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Each row is curve, input and expected output, compared to three decimals. EaseInOutQuad at
    /// 0.25 gives 2 × 0.25² = 0.125. Values outside 0 to 1 are intended: EaseInBack dips to -0.0877
    /// and EaseOutBack mirrors it at 1.0877.
    /// </summary>
    public static TheoryData<Ease, float, float> Values => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.EaseInQuad, 0.5f, 0.25f },
        { Ease.EaseOutQuad, 0.5f, 0.75f },
        { Ease.EaseInOutQuad, 0.25f, 0.125f },
        { Ease.EaseInCubic, 0.5f, 0.125f },
        { Ease.EaseOutCubic, 0.5f, 0.875f },
        { Ease.EaseInQuart, 0.5f, 0.0625f },
        { Ease.EaseInQuint, 0.5f, 0.03125f },
        { Ease.EaseInSine, 0.5f, 0.29289f },
        { Ease.EaseOutSine, 0.5f, 0.70711f },
        { Ease.EaseInOutSine, 0.5f, 0.5f },
        { Ease.EaseInExpo, 0.5f, 0.03076f },
        { Ease.EaseOutExpo, 0.5f, 0.96924f },
        { Ease.EaseInCirc, 0.5f, 0.13397f },
        { Ease.EaseInBack, 0.5f, -0.08770f },
        { Ease.EaseOutBack, 0.5f, 1.08770f },
        { Ease.EaseOutBounce, 0.5f, 0.76563f },
        { Ease.EaseInBounce, 0.5f, 0.23438f },
        { Ease.EaseOutElastic, 0.5f, 1.01563f },
        { Ease.Spring, 0.4f, 1.1296f },
        { Ease.Spring, 0.2f, 1.0f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Curves_give_the_standard_values(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1_and_in_outs_are_symmetric()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
            // Symmetry means f(t) = 1 - f(1 - t): EaseInOutQuad gives 0.125 at 0.25 and 0.875 at
            // 0.75.
            if (!ease.ToString().Contains("InOut")) continue;
            foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
                Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 4);
        }
    }

    [Fact]
    public void Curves_that_do_not_overshoot_never_go_back()
    {
        // Curves with these fragments in their names may move backwards. A new curve that does so
        // needs its fragment here, or the test below fails for it.
        var overshooting = new[] { "Back", "Elastic", "Spring", "Bounce" };
        foreach (var ease in Enum.GetValues<Ease>().Where(e => !overshooting.Any(o => e.ToString().Contains(o))))
        {
            var previous = 0f;
            for (var i = 1; i <= 100; i++)
            {
                var value = Easing.Evaluate(ease, i / 100f);
                // The small allowance absorbs float rounding between neighbouring samples on flat
                // stretches.
                Assert.True(value >= previous - 1e-6f, $"{ease} falls at {i / 100f}");
                previous = value;
            }
        }
    }

    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("spring", Ease.Spring)]
    [InlineData("easeOutBack", Ease.EaseOutBack)]
    [InlineData("EASEINQUAD", Ease.EaseInQuad)]
    public void Names_read_in_any_letter_case(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// "3" is in the list because Enum.TryParse on its own accepts numbers as enum values.
    /// </summary>
    [Theory]
    [InlineData("bouncy")]
    [InlineData("3")]
    [InlineData("")]
    public void Unknown_names_are_refused(string name) => Assert.False(Easing.TryParse(name, out _));
}
