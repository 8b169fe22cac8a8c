using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Road, shoulders and land of a level as one mesh, so that collision sees one welded surface without seams
/// at the road's edges. <see cref="Surfaces"/> tells for every triangle what it is, so that touching the
/// hillside can count as a crash while driving on the road does not.
/// </summary>
public sealed record GroundMesh(MeshData Mesh, GroundSurface[] Surfaces)
{
    /// <summary>The triangles of the given surfaces as a mesh of their own (vertices shared with the whole are copied once).</summary>
    public MeshData Part(params GroundSurface[] surfaces) => Part(t => Array.IndexOf(surfaces, Surfaces[t]) >= 0);

    /// <summary>The triangles (by index) that <paramref name="keep"/> picks, as a mesh of their own.</summary>
    public MeshData Part(Func<int, bool> keep)
    {
        var remap = new int[Mesh.Positions.Length];
        Array.Fill(remap, -1);
        var positions = new List<System.Numerics.Vector3>();
        var uvs = new List<System.Numerics.Vector2>();
        var colours = new List<Color4>();
        var indices = new List<int>();
        for (var t = 0; t < Surfaces.Length; t++)
        {
            if (!keep(t)) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = Mesh.Indices[t * 3 + k];
                if (remap[v] < 0)
                {
                    remap[v] = positions.Count;
                    positions.Add(Mesh.Positions[v]);
                    uvs.Add(Mesh.Uvs != null ? Mesh.Uvs[v] : default);
                    colours.Add(Mesh.Colors != null ? Mesh.Colors[v] : Color4.White);
                }
                indices.Add(remap[v]);
            }
        }
        return new MeshData(positions.ToArray(), indices.ToArray(), null, uvs.ToArray(), colours.ToArray());
    }
}
