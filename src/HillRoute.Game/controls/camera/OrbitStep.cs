using System.Numerics;

namespace HillRoute.Game;

/// <summary>
/// The camera orbit's arithmetic, apart from touches and transforms: one application of the current turn and
/// tilt steps to the rig's orbit angles, and how each step dies away. Steps are per frame, not per second.
/// </summary>
public static class OrbitStep
{
    public const float TurnDecay = 0.95f;
    public const float TiltDecay = 0.9f;

    /// <summary>New orbit angles (tilt, turn, 0): the tilt falls by <paramref name="yOffset"/> within the limits, the turn grows by <paramref name="xOffset"/>.</summary>
    public static Vector3 Apply(Vector3 eulerAngle, float xOffset, float yOffset, float yMinLimit, float yMaxLimit) =>
        new(Math.Clamp(eulerAngle.X - yOffset, yMinLimit, yMaxLimit), eulerAngle.Y + xOffset, 0f);
}
