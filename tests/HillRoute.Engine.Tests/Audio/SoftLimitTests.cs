/*
 * Checks the curve that keeps a loud mix below full scale: unchanged up to the knee, bounded and
 * symmetric above it, and rising throughout the tested range.
 */
namespace HillRoute.Engine.Tests.Audio;

public class SoftLimitTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.5f)]
    [InlineData(SoftLimit.Knee)]
    public void A_mix_below_the_knee_passes_unchanged(float sample) => Assert.Equal(sample, SoftLimit.Shape(sample));

    [Theory]
    [InlineData(0.85f)]
    [InlineData(1f)]
    [InlineData(1.7f)]
    [InlineData(4f)]
    [InlineData(1000f)]
    public void A_loud_mix_is_rounded_off_below_full_scale_keeping_its_sign(float sample)
    {
        var shaped = SoftLimit.Shape(sample);
        // The upper bound is about 0.99994, so even an input of 1000 stays under 1.
        Assert.InRange(shaped, SoftLimit.Knee, 32766f / 32768f);
        Assert.Equal(-shaped, SoftLimit.Shape(-sample));
    }

    [Fact]
    public void Louder_stays_louder_across_the_knee_so_nothing_is_cut_flat()
    {
        var previous = 0f;
        // Steps of 0.01 up to 1.5 cross the knee; the strict comparison fails on any flat stretch.
        for (var sample = 0.01f; sample <= 1.5f; sample += 0.01f)
        {
            var shaped = SoftLimit.Shape(sample);
            Assert.True(shaped > previous, $"{sample:0.00} comes out at {shaped}, not above {previous}");
            previous = shaped;
        }
    }
}
