namespace HillRoute.Engine.Tests;

public class MaterialTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1f, 1f, false)]
    [InlineData(-2f, 0f, true)]
    [InlineData(3f, 1f, false)]
    public void A_fade_sets_the_alpha_within_0_to_1_and_a_faded_material_draws_as_transparent(float alpha, float stored, bool transparent)
    {
        var material = new Material(new Color4(0.2f, 0.4f, 0.6f));
        IFadable fadable = material;
        fadable.Alpha = alpha;
        Assert.Equal(stored, material.Color.A);
        Assert.Equal(new Color4(0.2f, 0.4f, 0.6f, stored), material.Color);
        Assert.Equal(transparent, material.IsTransparent);
    }
}
