using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Road, shoulders and land of a level as one mesh, so that collision sees one welded surface without seams
/// at the road's edges. <see cref="Surfaces"/> tells for every triangle what it is, so that touching the
/// hillside can count as a crash while driving on the road does not.
/// </summary>
public sealed record GroundMesh(MeshData Mesh, GroundSurface[] Surfaces);
