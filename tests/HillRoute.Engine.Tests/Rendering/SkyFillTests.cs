/*
 * Checks the light on surfaces turned away from the sun. The theory without a window reads
 * ShadedLight from a bare RenderSystem; the other renders a wall lit from behind, has the host
 * save a screenshot and measures its middle with PngPicture.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests;

[Collection(OneWindow.Name)]
public class SkyFillTests
{
    /// <summary>Storm black, a dim grey, the desert and winter tints, the default and a lightning flash.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.2f, 0.2f, 0.2f, true)]
    [InlineData(0.5254902f, 0.3176471f, 0.1254902f, false)]
    [InlineData(0.2f, 0.45f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, 0.5f, false)]
    [InlineData(1f, 1f, 1f, false)]
    public void The_shaded_side_gets_the_ambient_light_unless_it_is_darker_than_the_sky_fill(float r, float g, float b, bool filled)
    {
        var ambient = new Color4(r, g, b);
        var render = new RenderSystem { AmbientLight = ambient };
        // The fill replaces a darker ambient and is not added to it, and AmbientLight itself keeps
        // the value that was set: 0.2 grey gives SkyFill, 0.5 grey gives 0.5.
        Assert.Equal(filled ? render.SkyFill : ambient, render.ShadedLight);
        Assert.Equal(ambient, render.AmbientLight);
    }

    /// <summary>A white wall lit from behind under a black ambient: only the sky fill reaches the side the camera sees.</summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Under_a_black_ambient_the_side_away_from_the_sun_still_reads_with_the_sky_fill(bool fill)
    {
        var path = Path.Combine(Path.GetTempPath(), $"hillroute-fill-{Guid.NewGuid():N}.png");
        using (var world = PlatformSystems.AddTo(new World { HasWindow = true }))
        using (var host = new WindowHost(world, new WindowOptions { Width = 160, Height = 120, ScreenshotPath = path, ScreenshotAfter = 0.1f }))
        {
            var render = world.Render;
            render.AmbientLight = new Color4(0f, 0f, 0f);
            // The camera at the origin looks along -Z at the wall, so a sun in that same direction
            // lights only the wall's far side.
            render.DirectionToSun = new Vector3(0f, 0f, -1f);
            render.FogEnabled = false;
            // With the fill black as well, the wall must come out nearly black, which shows that
            // the brightness in the other case comes from the fill.
            if (!fill) render.SkyFill = new Color4(0f, 0f, 0f);
            var wall = world.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -5f);
            wall.Add(new MeshRenderer(Shapes.Box(new Vector3(20f, 20f, 0.5f)), new Material(Color4.White)));
            world.CreateObject("Camera").Add(new Camera());
            Assert.Equal(0, host.Run());
        }
        // A 20 by 20 block around the centre (80, 60) of the 160 by 120 picture, which the wall
        // covers.
        var middle = PngPicture.Load(path).Average(70, 50, 20, 20);
        File.Delete(path);
        if (fill) Assert.True(middle.R > 0.08f && middle.B > 0.1f, $"wall {middle}");
        else Assert.True(middle.R < 0.02f && middle.B < 0.02f, $"wall {middle}");
    }
}
