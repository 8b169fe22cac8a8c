using System.Numerics;

namespace HillRoute.Engine;

/// <summary>A camera's view and projection taken once, for placing many world points in its picture in one frame.</summary>
public readonly struct ViewportProjection(Matrix4x4 view, Matrix4x4 projection)
{
    /// <summary>
    /// Where a world point lands in the picture: x and y from 0 to 1, left to right and bottom to top,
    /// and z its distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 ToViewport(Vector3 world)
    {
        var inView = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(inView, 1f), projection);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(0.5f, 0.5f, -inView.Z);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, -inView.Z);
    }
}
