/*
 * Checks the arithmetic that guides the player to a target: the bearing from the view direction,
 * the distance, and whether the target is in the picture. Bearing and distance work on the ground
 * plane and ignore height. Bearings are positive to the right and negative to the left, in
 * degrees.
 */
using System.Numerics;

namespace HillRoute.Game.Tests;

public sealed class TargetGuideTests
{
    private static readonly Vector3 Ahead = -Vector3.UnitZ;

    /// <summary>
    /// The viewer is away from the origin and the target 39 units higher, so a bearing that used
    /// absolute positions or height would fail. Example: 10 right and 10 ahead gives 45, while 5
    /// left and 5 behind gives -135.
    /// </summary>
    [Theory]
    [InlineData(0f, -10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(-10f, 0f, -90f)]
    [InlineData(10f, -10f, 45f)]
    [InlineData(-5f, 5f, -135f)]
    public void The_bearing_is_clockwise_from_straight_ahead(float x, float z, float degrees) =>
        Assert.Equal(degrees, TargetGuide.Bearing(Ahead, new Vector3(3f, 1f, 2f), new Vector3(3f + x, 40f, 2f + z)), 0.01f);

    [Fact]
    public void Straight_behind_is_half_a_turn_either_way_and_a_tilted_view_changes_nothing()
    {
        // Straight behind, 180 and -180 are the same direction, so the sign is left open.
        Assert.Equal(180f, MathF.Abs(TargetGuide.Bearing(Ahead, Vector3.Zero, new Vector3(0f, 0f, 10f))), 0.01f);
        var tilted = Vector3.Normalize(new Vector3(0f, -0.6f, -1f));
        Assert.Equal(90f, TargetGuide.Bearing(tilted, Vector3.Zero, new Vector3(7f, -3f, 0f)), 0.01f);
    }

    /// <summary>
    /// The offsets of 3 and 4 on the ground give 5; with the 30 units of height it would be about
    /// 30.4.
    /// </summary>
    [Fact]
    public void The_distance_is_measured_on_the_ground() =>
        Assert.Equal(5f, TargetGuide.GroundDistance(new Vector3(1f, 0f, 1f), new Vector3(4f, 30f, 5f)), 0.001f);

    /// <summary>
    /// The point holds the place in the picture as fractions, and z is positive in front of the
    /// camera. A margin counts as unseen: 0.06 and 0.94 are still inside, 0.02 and 0.97 are not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, true)]
    [InlineData(0.5f, 0.5f, -10f, false)]
    [InlineData(0.97f, 0.5f, 10f, false)]
    [InlineData(0.5f, 0.02f, 10f, false)]
    [InlineData(0.06f, 0.94f, 10f, true)]
    public void A_target_counts_as_seen_in_front_and_inside_the_picture(float x, float y, float z, bool seen) =>
        Assert.Equal(seen, TargetGuide.IsSeen(new Vector3(x, y, z)));
}
