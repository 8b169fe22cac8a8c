using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// How the camera rig's rotation reads as orbit angles (tilt, turn, 0), all in 0..360.
/// Tilt is the rig's own pitch: the camera hangs on the rig's front and looks back at it, so raising the front
/// lifts the camera and a tilt of 10..80 looks down on the truck. Turn is the rig's heading, clockwise seen
/// from above (the pitch-up, counter-clockwise frame of our transforms reads it as minus yaw), so a growing turn
/// swings the camera round the truck the way a finger drags the truck's near side.
/// </summary>
public static class OrbitAngles
{
    public static Vector3 Read(Transform rig)
    {
        var euler = rig.EulerAnglesDegrees;
        return new Vector3(euler.X, EulerAngles.Wrap(-euler.Y), 0f);
    }

    /// <summary>Sets the rig's world rotation to <paramref name="tilt"/> and <paramref name="turn"/>, with no roll.</summary>
    public static void Write(Transform rig, float tilt, float turn) =>
        rig.EulerAnglesDegrees = new Vector3(tilt, EulerAngles.Wrap(-turn), 0f);
}
