using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

public class OrbitStepTests
{
    [Theory]
    [InlineData(45f, 0f, 5f, 40f)]
    [InlineData(12f, 0f, 5f, 10f)]     // a drag up stops at the lowest tilt
    [InlineData(78f, 0f, -5f, 80f)]    // a drag down stops at the highest
    [InlineData(350f, 0f, 0.1f, 80f)]  // a rig that reads as looking up comes back at the top limit
    [InlineData(5f, 0f, 0f, 10f)]
    public void Tilt_falls_by_the_step_within_the_limits(float tilt, float xOffset, float yOffset, float expected) =>
        Assert.Equal(expected, OrbitStep.Apply(new Vector3(tilt, 0f, 0f), xOffset, yOffset, 10f, 80f).X, 4);

    [Fact]
    public void Turn_grows_by_the_step_without_limit_and_roll_is_dropped()
    {
        var next = OrbitStep.Apply(new Vector3(30f, 359f, 12f), 3f, 0f, 10f, 80f);
        Assert.Equal(362f, next.Y, 4);
        Assert.Equal(0f, next.Z);
    }
}
