/*
 * Turns MeshData into Raylib meshes on demand and owns them until they are released. Get looks in
 * the cache first; on a miss it uploads the mesh whole, or passes it through Split and uploads
 * each piece, so a caller must draw the entire returned array. ReleaseAllBut and Dispose unload
 * the pieces and drop their entries, after which arrays handed out earlier must not be drawn.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// GPU copies of meshes, made the first time a mesh is drawn and kept until the scene that drew them leaves or the
/// window closes. The GPU side
/// indexes with 16 bits, so a mesh with more vertices is split into pieces of whole triangles.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// With 65535 vertices the highest index is 65534, which fits a ushort.
    /// </summary>
    private const int MaximumVertices = 65535;
    /// <summary>
    /// Keyed by instance: equal meshes upload separately, and a mesh changed in place keeps its old
    /// copy.
    /// </summary>
    private readonly Dictionary<MeshData, RL.Mesh[]> uploaded = new(ReferenceEqualityComparer.Instance);

    public RL.Mesh[] Get(MeshData mesh)
    {
        if (uploaded.TryGetValue(mesh, out var pieces)) return pieces;
        pieces = mesh.Positions.Length <= MaximumVertices ? new[] { Upload(mesh) } : Split(mesh).Select(Upload).ToArray();
        uploaded[mesh] = pieces;
        return pieces;
    }

    public int Count => uploaded.Count;

    /// <summary>Frees the GPU copies of the meshes <paramref name="keep"/> turns down; the number freed.</summary>
    public int ReleaseAllBut(Func<MeshData, bool> keep)
    {
        // Listed first, because the loop below removes entries from the dictionary.
        var gone = uploaded.Keys.Where(m => !keep(m)).ToList();
        foreach (var mesh in gone)
        {
            foreach (var piece in uploaded[mesh]) RL.Raylib.UnloadMesh(piece);
            uploaded.Remove(mesh);
        }
        return gone.Count;
    }

    private static RL.Mesh Upload(MeshData data)
    {
        var n = data.Positions.Length;
        var mesh = new RL.Mesh { VertexCount = n, TriangleCount = data.TriangleCount };
        // Raylib's own allocator is used because UnloadMesh frees these arrays with the mesh.
        mesh.Vertices = RL.Raylib.New<float>((uint)(n * 3));
        mesh.Normals = RL.Raylib.New<float>((uint)(n * 3));
        mesh.TexCoords = RL.Raylib.New<float>((uint)(n * 2));
        mesh.Indices = RL.Raylib.New<ushort>((uint)data.Indices.Length);
        for (var i = 0; i < n; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
            var uv = data.Uvs != null ? data.Uvs[i] : Vector2.Zero;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (data.Colors != null)
        {
            mesh.Colors = RL.Raylib.New<byte>((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = data.Colors[i];
                mesh.Colors[i * 4] = ToByte(c.R); mesh.Colors[i * 4 + 1] = ToByte(c.G);
                mesh.Colors[i * 4 + 2] = ToByte(c.B); mesh.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }
        // The narrowing loses nothing as long as indices stay below the vertex count, which Get
        // has limited.
        for (var i = 0; i < data.Indices.Length; i++) mesh.Indices[i] = (ushort)data.Indices[i];
        RL.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Out-of-range colours saturate: 0.5 gives 127.5 and rounds to 128, while 1.2 gives 306 and
    /// becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Pieces of at most <see cref="MaximumVertices"/> vertices each, triangles kept whole and in order.</summary>
    internal static List<MeshData> Split(MeshData data, int maximumVertices = MaximumVertices)
    {
        var pieces = new List<MeshData>();
        var remap = new Dictionary<int, int>();
        var indices = new List<int>();
        var sources = new List<int>();
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            // A new vertex repeated within one triangle is counted twice, so a piece may close
            // early but never overfill.
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                if (!remap.ContainsKey(data.Indices[t + k])) fresh++;
            // At the default limit, 65533 vertices plus 3 fresh ones make 65536, so the piece
            // closes first. The triangle then goes whole into the next piece, copying any vertices
            // it shares with the last.
            if (sources.Count + fresh > maximumVertices) Flush();
            for (var k = 0; k < 3; k++)
            {
                var source = data.Indices[t + k];
                if (!remap.TryGetValue(source, out var local))
                {
                    // The position in sources becomes the vertex's index within this piece.
                    local = sources.Count;
                    remap[source] = local;
                    sources.Add(source);
                }
                indices.Add(local);
            }
        }
        Flush();
        return pieces;

        void Flush()
        {
            // Nothing is emitted for a mesh without triangles, so Split then returns an empty
            // list.
            if (indices.Count == 0) return;
            pieces.Add(new MeshData(
                sources.Select(s => data.Positions[s]).ToArray(),
                indices.ToArray(),
                sources.Select(s => data.Normals[s]).ToArray(),
                data.Uvs == null ? null : sources.Select(s => data.Uvs[s]).ToArray(),
                data.Colors == null ? null : sources.Select(s => data.Colors[s]).ToArray()));
            // Forgetting the mapping restarts local indices at 0 for the next piece.
            remap.Clear();
            indices.Clear();
            sources.Clear();
        }
    }

    public void Dispose()
    {
        foreach (var pieces in uploaded.Values)
            foreach (var mesh in pieces) RL.Raylib.UnloadMesh(mesh);
        uploaded.Clear();
    }
}
