/*
 * Checks that alpha is clamped and that a fade stays with one renderer. The first class sets alpha
 * on a bare Material through IFadable; the second runs a FadeTo tween in a headless world and
 * expects the renderer beside it, and the Material both hold, to stay at 1.
 */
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

public class MeshRendererFadeTests
{
    [Fact]
    public void Fading_one_renderer_leaves_the_others_that_share_its_material_alone()
    {
        using var world = PlatformSystems.AddTo(new World());
        var shared = new Material(Color4.Yellow);
        var mesh = Shapes.Box(System.Numerics.Vector3.One);
        var faded = world.CreateObject("marker").Add(new MeshRenderer(mesh, shared));
        var other = world.CreateObject("other marker").Add(new MeshRenderer(mesh, shared));

        Tween.FadeTo(faded.Object, new TweenArgs { ["a"] = 0f, ["time"] = 0.5f, ["easetype"] = "linear" });
        // Advancing 0.6 s goes past the tween's 0.5 s, so the faded alpha can be compared with
        // exactly 0.
        new HeadlessHost(world).Advance(0.6);

        Assert.Equal(0f, faded.Alpha);
        Assert.Equal(1f, other.Alpha);
        Assert.Equal(1f, shared.Alpha);
    }
}
