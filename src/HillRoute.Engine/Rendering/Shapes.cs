using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// Procedural meshes, centred on their origin unless said otherwise, counter-clockwise faces outward.
/// Drawing and collision use the same <see cref="MeshData"/>. The parameterless shapes are made once and shared.
/// </summary>
public static class Shapes
{
    private static readonly Lazy<MeshData> unitBox = new(() => Box(Vector3.One));
    private static readonly Lazy<MeshData> unitSphere = new(() => Sphere(0.5f));
    private static readonly Lazy<MeshData> unitCylinder = new(() => Cylinder(0.5f, 1f));

    /// <summary>A 1 m cube, a sphere 1 m across and a cylinder 1 m across and tall: scale them by transform.</summary>
    public static MeshData UnitBox => unitBox.Value;
    public static MeshData UnitSphere => unitSphere.Value;
    public static MeshData UnitCylinder => unitCylinder.Value;

    public static MeshData Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, WorldAxes.Up, -WorldAxes.Up, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(WorldAxes.Up, n);
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var i0 = b.Vertex(c - du - dv, n, new Vector2(0, 1));
            var i1 = b.Vertex(c + du - dv, n, new Vector2(1, 1));
            var i2 = b.Vertex(c + du + dv, n, new Vector2(1, 0));
            var i3 = b.Vertex(c - du + dv, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build();
    }

    /// <summary>A flat rectangle on the XZ plane facing up, split into a grid for fog and lighting.</summary>
    public static MeshData Plane(float width, float depth, int divisions = 1) =>
        Heightfield((_, _) => 0f, width, depth, divisions, divisions);

    public static MeshData Cylinder(float radius, float height, int segments = 16) => Lathe(
        [new Vector2(0, -height / 2), new Vector2(radius, -height / 2), new Vector2(radius, height / 2), new Vector2(0, height / 2)], segments);

    /// <summary>A cone standing on its base, base at -height/2 and tip at +height/2.</summary>
    public static MeshData Cone(float radius, float height, int segments = 16) => Lathe(
        [new Vector2(0, -height / 2), new Vector2(radius, -height / 2), new Vector2(0, height / 2)], segments);

    public static MeshData Sphere(float radius, int segments = 24, int rings = 12)
    {
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings - MathF.PI / 2;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return Lathe(profile, segments, smooth: true);
    }

    /// <summary>A capsule of total height <paramref name="height"/> along Y (at least twice the radius).</summary>
    public static MeshData Capsule(float radius, float height, int segments = 16, int capRings = 6)
    {
        var half = MathF.Max(0f, height / 2 - radius);
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings - MathF.PI / 2;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius - half));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius + half));
        }
        return Lathe(profile.ToArray(), segments, smooth: true);
    }

    /// <summary>
    /// Turns a profile (x: distance from the Y axis, y: height), listed bottom to top, around the Y axis.
    /// Smooth profiles share normals along the profile; others get a crisp edge at every profile point.
    /// </summary>
    public static MeshData Lathe(IReadOnlyList<Vector2> profile, int segments, bool smooth = false)
    {
        if (profile.Count < 2) throw new ArgumentException("A profile has at least two points.", nameof(profile));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "At least three segments go around.");
        var b = new MeshBuilder();
        if (smooth) LatheStrip(b, profile, segments, 0, profile.Count - 1, smoothNormals: true);
        else
            for (var k = 0; k < profile.Count - 1; k++) LatheStrip(b, profile, segments, k, k + 1, smoothNormals: false);
        return b.Build();
    }

    private static void LatheStrip(MeshBuilder b, IReadOnlyList<Vector2> profile, int segments, int first, int last, bool smoothNormals)
    {
        var rows = last - first + 1;
        var start = b.VertexCount;
        for (var k = first; k <= last; k++)
        {
            var p = profile[k];
            var n2 = smoothNormals ? SmoothNormal(profile, k) : SegmentNormal(profile[first], profile[last]);
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
                var normal = dir * n2.X + WorldAxes.Up * n2.Y;
                if (normal.LengthSquared() < 1e-8f) normal = p.Y > 0 ? WorldAxes.Up : -WorldAxes.Up;
                b.Vertex(dir * p.X + WorldAxes.Up * p.Y, normal, new Vector2((float)s / segments, 1f - (float)(k - first) / Math.Max(1, rows - 1)));
            }
        }
        for (var r = 0; r < rows - 1; r++)
            for (var s = 0; s < segments; s++)
            {
                var i0 = start + r * (segments + 1) + s;
                var i1 = i0 + 1;
                var i2 = i1 + segments + 1;
                var i3 = i0 + segments + 1;
                if (profile[first + r].X > 1e-6f || profile[first + r + 1].X > 1e-6f) b.Quad(i0, i1, i2, i3);
            }
    }

    /// <summary>Outward normal of a profile segment in (radial, up) terms.</summary>
    private static Vector2 SegmentNormal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 0 ? Vector2.Normalize(n) : new Vector2(0f, 1f);
    }

    private static Vector2 SmoothNormal(IReadOnlyList<Vector2> profile, int k)
    {
        var before = profile[Math.Max(0, k - 1)];
        var after = profile[Math.Min(profile.Count - 1, k + 1)];
        return SegmentNormal(before, after);
    }

    /// <summary>
    /// A terrain grid of <paramref name="width"/> by <paramref name="depth"/> metres centred on the origin, with the
    /// height at each world (x, z) from <paramref name="height"/>. Hollows are shaded darker in the vertex colours,
    /// a cheap ambient occlusion. Texture coordinates run one per metre.
    /// </summary>
    public static MeshData Heightfield(Func<float, float, float> height, float width, float depth, int cellsX, int cellsZ)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A heightfield has at least one cell each way.");
        var b = new MeshBuilder();
        var dx = width / cellsX;
        var dz = depth / cellsZ;
        for (var j = 0; j <= cellsZ; j++)
            for (var i = 0; i <= cellsX; i++)
            {
                var x = -width / 2 + i * dx;
                var z = -depth / 2 + j * dz;
                var y = height(x, z);
                var hl = height(x - dx, z);
                var hr = height(x + dx, z);
                var hd = height(x, z - dz);
                var hu = height(x, z + dz);
                var normal = Vector3.Normalize(new Vector3((hl - hr) / (2 * dx), 1f, (hd - hu) / (2 * dz)));
                var hollow = (hl + hr + hd + hu) / 4f - y;
                var shade = Math.Clamp(1f - hollow * 0.35f, 0.6f, 1.08f);
                b.Vertex(new Vector3(x, y, z), normal, new Vector2(x, z), new Color4(shade, shade, shade));
            }
        for (var j = 0; j < cellsZ; j++)
            for (var i = 0; i < cellsX; i++)
            {
                var i0 = j * (cellsX + 1) + i;
                b.Quad(i0, i0 + 1, i0 + cellsX + 2, i0 + cellsX + 1);
            }
        return b.Build();
    }

    /// <summary>
    /// A profile swept along a path: roads, rails, kerbs, tracks. Profile points are (across, up) in metres, listed
    /// left to right as seen when travelling along the path; u runs across the profile from 0 to 1 and v along the
    /// path, one unit per <paramref name="metresPerV"/> metres. Each profile segment gets its own crisp edge.
    /// </summary>
    public static MeshData Extrude(IReadOnlyList<Vector3> path, IReadOnlyList<Vector2> profile, float metresPerV = 10f)
    {
        if (path.Count < 2) throw new ArgumentException("A path has at least two points.", nameof(path));
        if (profile.Count < 2) throw new ArgumentException("A profile has at least two points.", nameof(profile));
        var frames = PathFrames(path);
        var across = new float[profile.Count];
        for (var k = 1; k < profile.Count; k++) across[k] = across[k - 1] + Vector2.Distance(profile[k], profile[k - 1]);
        var total = MathF.Max(across[^1], 1e-6f);
        var b = new MeshBuilder();
        for (var k = 0; k < profile.Count - 1; k++)
        {
            var start = b.VertexCount;
            var distance = 0f;
            for (var i = 0; i < path.Count; i++)
            {
                if (i > 0) distance += Vector3.Distance(path[i], path[i - 1]);
                var (right, up) = frames[i];
                var segment = profile[k + 1] - profile[k];
                var normal2 = Vector2.Normalize(new Vector2(-segment.Y, segment.X));
                var normal = right * normal2.X + up * normal2.Y;
                foreach (var m in (ReadOnlySpan<int>)[k, k + 1])
                    b.Vertex(path[i] + right * profile[m].X + up * profile[m].Y, normal, new Vector2(across[m] / total, distance / metresPerV));
            }
            for (var i = 0; i < path.Count - 1; i++)
            {
                var i0 = start + i * 2;
                b.Quad(i0, i0 + 1, i0 + 3, i0 + 2);
            }
        }
        return b.Build();
    }

    /// <summary>Right and up at each path point, level across the path (roads do not bank by themselves).</summary>
    private static (Vector3 Right, Vector3 Up)[] PathFrames(IReadOnlyList<Vector3> path)
    {
        var frames = new (Vector3, Vector3)[path.Count];
        for (var i = 0; i < path.Count; i++)
        {
            var forward = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            if (forward.LengthSquared() < 1e-12f) throw new ArgumentException($"Path points {i - 1} to {i + 1} coincide.", nameof(path));
            forward = Vector3.Normalize(forward);
            var right = Vector3.Cross(forward, WorldAxes.Up);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            frames[i] = (right, Vector3.Normalize(Vector3.Cross(right, forward)));
        }
        return frames;
    }

    /// <summary>Several meshes placed by their transforms and tinted, merged into one (a tree of trunk and crown).</summary>
    public static MeshData Merge(params (MeshData Mesh, Matrix4x4 Transform, Color4 Tint)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, tint) in parts) b.Append(mesh, transform, tint);
        return b.Build();
    }
}
