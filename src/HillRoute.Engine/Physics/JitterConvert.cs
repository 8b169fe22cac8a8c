using System.Numerics;
using Jitter2.LinearMath;

namespace HillRoute.Engine;

/// <summary>Conversions between our System.Numerics types and the physics library's own, kept in one place.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Matrix4x4 ToNumerics(this JMatrix m) => new(
        m.M11, m.M12, m.M13, 0,
        m.M21, m.M22, m.M23, 0,
        m.M31, m.M32, m.M33, 0,
        0, 0, 0, 1);
}
