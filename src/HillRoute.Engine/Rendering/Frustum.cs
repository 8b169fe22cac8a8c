/*
 * Culls bounding spheres for Camera.CanSee: the constructor derives the planes once from view
 * times projection, and Intersects then tests a sphere against them.
 */
using System.Numerics;

namespace HillRoute.Engine;

/// <summary>The six planes of a camera's view volume, taken from its view-projection matrix, normals inward.</summary>
internal readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 m)
    {
        // Row-vector matrices: the planes come from the columns.
        left = Normalized(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        right = Normalized(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        bottom = Normalized(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        top = Normalized(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        // Depth runs from 0 to w here, not from -w, so the third column alone gives the near
        // plane.
        near = Normalized(m.M13, m.M23, m.M33, m.M43);
        far = Normalized(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    /// <summary>
    /// Errs towards drawing: a sphere just outside a corner can pass all six tests.
    /// </summary>
    public bool Intersects(Vector3 center, float radius) =>
        Inside(left, center, radius) && Inside(right, center, radius) && Inside(bottom, center, radius)
        && Inside(top, center, radius) && Inside(near, center, radius) && Inside(far, center, radius);

    private static bool Inside(Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    /// <summary>
    /// Unit normals make the plane result a true distance, comparable with a radius.
    /// </summary>
    private static Plane Normalized(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
}
