using HillRoute.Engine;
using HillRoute.Engine.Tests;

namespace HillRoute.Game.Tests;

/// <summary>
/// Pictures one level of each theme and a rainy one from the chase camera and from above, two seconds into the autopilot's
/// drive. The pictures stay in the temporary folder's "hillroute-world" directory for a person to look at.
/// </summary>
[Collection(GameStatics.Name)]
public class WorldScreenshotTests
{
    public static TheoryData<int, bool> Views => new() { { 1, false }, { 1, true }, { 4, false }, { 4, true }, { 6, false }, { 6, true }, { 7, false }, { 7, true } };

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void A_level_shows_land_road_and_sky_from_the_chase_camera_and_from_above(int level, bool overhead)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "hillroute-world")).FullName;
        var path = Path.Combine(folder, $"level{level:00}-{(overhead ? "above" : "chase")}.png");
        using (var world = PlatformSystems.AddTo(new World(log: new Log(), seed: 1) { HasWindow = true }))
        using (var host = new WindowHost(world, new WindowOptions { ScreenshotPath = path, ScreenshotAfter = 2f }))
        {
            Assert.NotNull(WorldDemoScene.Build(world, RepositoryContent.Folder, level, level % 10, autopilot: true, overhead));
            Assert.Equal(0, host.Run());
        }
        var picture = PngPicture.Load(path);
        var top = picture.Average(0, 0, picture.Width, 40);
        var bottom = picture.Average(0, picture.Height - 120, picture.Width, 120);
        var middle = picture.Average(picture.Width / 2 - 60, picture.Height / 2, 120, 120);

        Assert.True(Distance(top, bottom) > 0.08f || Distance(middle, bottom) > 0.08f, $"a flat picture: top {top}, middle {middle}, bottom {bottom}");
    }

    private static float Distance(Color4 a, Color4 b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
