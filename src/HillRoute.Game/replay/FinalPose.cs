using System.Globalization;
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Where a run left the truck, exactly: the frame, the truck's position and rotation and the countdown. Two runs
/// with the same inputs end on the same pose bit for bit, so poses compare with plain equality.
/// </summary>
public readonly record struct FinalPose(long Frame, Vector3 Position, Quaternion Rotation, float TimeLeft)
{
    /// <summary>The pose of the level's truck now, or null when no level is live.</summary>
    public static FinalPose? Of(World world)
    {
        if (PlayerManager._instance is not { } player) return null;
        var transform = player.Object.Transform;
        return new FinalPose(world.Clock.FrameCount, transform.Position, transform.Rotation, LevelData._instance?.timeToReach ?? 0f);
    }

    /// <summary>Shortest text that reads back to the same bits, so a printed pose can be compared too.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame {Frame}, truck at ({Position.X:R}, {Position.Y:R}, {Position.Z:R}) turned ({Rotation.X:R}, {Rotation.Y:R}, {Rotation.Z:R}, {Rotation.W:R}), {TimeLeft:R} s left");
}
