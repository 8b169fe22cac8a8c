/*
 * Renders the demo scene of each theme through a WindowHost into a PNG file, reads it back and
 * judges the average colours of fixed rectangles. Screenshot does the rendering and checks the
 * picture size, on which those rectangles depend. Spread first rules out a flat picture, then the
 * theme's own colour rules apply, and last the distant land is compared with the near road for
 * fog. The limits are loose on purpose of testing the look of a theme rather than exact pixels.
 */
using HillRoute.Engine;
using HillRoute.Engine.Tests;

namespace HillRoute.Game.Tests;

/// <summary>Pictures the render demo in each theme the way the command line does and looks at its colours.</summary>
[Collection(GameStatics.Name)]
public class RenderDemoScreenshotTests
{
    /// <summary>
    /// Each value is appended to the scene's name; the empty one selects the plain scene with the
    /// green theme.
    /// </summary>
    public static TheoryData<string> Themes => new() { "", "Desert", "Winter", "Storm" };

    [WindowTheory]
    [MemberData(nameof(Themes))]
    public void Each_theme_shows_its_sky_its_ground_and_fog_toward_the_horizon(string theme)
    {
        var picture = Screenshot(RenderDemoScene.Name + theme);
        // Rectangles are given as left, top, width and height, with rows counted from the top of
        // the 1280 by 720 picture.
        var sky = picture.Average(500, 10, 280, 20);
        var skyLow = picture.Average(560, 200, 160, 15);
        var ground = picture.Average(40, 580, 160, 120);
        var road = picture.Average(600, 660, 100, 40);
        var far = picture.Average(150, 283, 200, 6);
        var look = theme switch
        {
            "Desert" => RenderDemoTheme.Desert,
            "Winter" => RenderDemoTheme.Winter,
            "Storm" => RenderDemoTheme.Storm,
            _ => RenderDemoTheme.Green,
        };
        // Carries all the measured colours, so any failed check shows the whole picture's state.
        var report = $"{theme}: sky {sky}, low sky {skyLow}, ground {ground}, road {road}, far {far}";

        Assert.True(Spread(picture) > 0.04f, $"a flat picture. {report}");
        switch (theme)
        {
            case "":
                Assert.True(sky.B > sky.R + 0.2f, $"blue sky. {report}");
                Assert.True(ground.G > ground.R + 0.1f && ground.G > ground.B + 0.1f, $"green grass. {report}");
                break;
            case "Desert":
                Assert.True(skyLow.R > skyLow.B + 0.1f, $"warm hazy sky. {report}");
                Assert.True(ground.R > ground.G && ground.G > ground.B + 0.1f, $"sand. {report}");
                break;
            case "Winter":
                // The smallest channel sets how light the sky is, and a small gap between the
                // largest and smallest keeps it near grey.
                Assert.True(Min(sky) > 0.6f && Max(sky) - Min(sky) < 0.12f, $"pale grey sky. {report}");
                Assert.True(Min(ground) > 0.7f, $"snow. {report}");
                break;
            case "Storm":
                Assert.True(Max(sky) < 0.5f, $"dark sky. {report}");
                Assert.True(Max(ground) < 0.35f, $"dark ground. {report}");
                break;
        }
        // The road and land far away have gone a good part of the way into the fog colour; the road close by has not.
        Assert.True(Distance(far, look.Fog) < 0.7f * Distance(road, look.Fog), $"fog thickens toward the horizon ({look.Fog}). {report}");
    }

    private static PngPicture Screenshot(string scene)
    {
        // The random part of the name keeps runs at the same time from writing to one file.
        var path = Path.Combine(Path.GetTempPath(), $"hillroute-{scene}-{Guid.NewGuid():N}.png");
        // Host and world are both disposed at the end of this block, before the picture is read.
        using (var world = PlatformSystems.AddTo(new World(seed: 1) { HasWindow = true }))
        using (var host = new WindowHost(world, new WindowOptions { ScreenshotPath = path, ScreenshotAfter = 2f }))
        {
            GameContext.World = world;
            GameScenes.Register(world);
            world.Scenes.LoadNow(scene);
            Assert.Equal(0, host.Run());
        }
        var picture = PngPicture.Load(path);
        File.Delete(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>
    /// Standard deviation of the brightness over every 16th pixel each way, 80 by 45 samples. Half
    /// the samples at 0.2 and half at 0.4 give 0.1, while a single colour gives 0.
    /// </summary>
    private static float Spread(PngPicture picture)
    {
        float sum = 0, squares = 0;
        var n = 0;
        for (var y = 0; y < picture.Height; y += 16)
            for (var x = 0; x < picture.Width; x += 16)
            {
                var c = picture.Pixel(x, y);
                var l = (c.R + c.G + c.B) / 3f;
                sum += l;
                squares += l * l;
                n++;
            }
        var mean = sum / n;
        // Rounding can push the difference just below zero, and the square root would then be NaN.
        return MathF.Sqrt(MathF.Max(0f, squares / n - mean * mean));
    }

    private static float Min(Color4 c) => MathF.Min(c.R, MathF.Min(c.G, c.B));
    private static float Max(Color4 c) => MathF.Max(c.R, MathF.Max(c.G, c.B));
    /// <summary>
    /// Straight-line distance between two colours, without alpha. In the fog check a far colour 0.2
    /// from the fog passes against a road 0.4 from it, as 0.2 is below 0.28.
    /// </summary>
    private static float Distance(Color4 a, Color4 b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
