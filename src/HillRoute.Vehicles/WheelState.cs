using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>What one wheel is doing this step: how far its spring is pressed, where it touches and how hard.</summary>
public struct WheelState
{
    /// <summary>The wheel's centre at rest, in the truck's local space.</summary>
    public Vector3 LocalCenter;
    public bool Steers;
    public bool Drives;
    /// <summary>Index of the wheel on the other end of the same axle, for the anti-roll bar.</summary>
    public int Mate;

    public bool Grounded;
    /// <summary>Metres the spring is pressed beyond rest (negative while it hangs out).</summary>
    public float Compression;
    /// <summary>Spring force pressing the tyre on the ground, newtons.</summary>
    public float Load;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;
    public Collider? Ground;
    /// <summary>Sideways sliding speed at the tyre, metres per second.</summary>
    public float SlipSpeed;
    /// <summary>Wheel turn in radians, for drawing it.</summary>
    public float SpinAngle;
}
