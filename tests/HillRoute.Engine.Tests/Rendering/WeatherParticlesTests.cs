/*
 * Checks that weather particles stay in a box around the camera. The theory calls Wrap directly;
 * the rain test moves the camera, advances a headless host and then stops and restarts the clock.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests;

public class WeatherParticlesTests
{
    private readonly World world = PlatformSystems.AddTo(new World());

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(11f, -9f)]
    [InlineData(-11f, 9f)]
    [InlineData(-31f, 9f)]
    public void A_particle_leaving_the_box_comes_back_in_on_the_other_side(float x, float expected)
    {
        // The last argument is the half size, so the box is 20 wide: 11 becomes -9, and -31 needs
        // two widths to reach 9.
        var wrapped = WeatherParticles.Wrap(new Vector3(x, 0f, 0f), Vector3.Zero, new Vector3(10f));
        Assert.Equal(expected, wrapped.X, 3);
    }

    [Fact]
    public void Rain_stays_around_the_main_camera_and_hangs_still_while_the_game_is_paused()
    {
        var eye = world.CreateObject("Camera");
        eye.Add(new Camera());
        var rain = world.CreateObject("Rain").Add(WeatherParticles.Rain(500));
        using var host = new HeadlessHost(world);
        eye.Transform.Position = new Vector3(200f, 30f, -80f);
        host.Advance(1.0);
        foreach (var p in rain.Positions)
        {
            var d = p - eye.Transform.Position;
            Assert.True(MathF.Abs(d.X) <= rain.Extent.X + 1e-3f && MathF.Abs(d.Y) <= rain.Extent.Y + 1e-3f && MathF.Abs(d.Z) <= rain.Extent.Z + 1e-3f, $"drop at {d} from the camera");
        }

        // Copied, so that the comparison holds even if later frames change the positions in place.
        var before = rain.Positions.ToArray();
        world.Clock.TimeScale = 0f;
        host.Advance(0.5);
        Assert.Equal(before, rain.Positions.ToArray());
        world.Clock.TimeScale = 1f;
        host.RunFrame();
        Assert.NotEqual(before, rain.Positions.ToArray());
    }
}
