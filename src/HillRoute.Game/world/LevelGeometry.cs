using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Everything of a level's world that is pure geometry, built from the level file alone: the road path,
/// the ground mesh (road, shoulders and land in one) and its parts, the land beyond it, the painted lines, the
/// guard rails and the roadside props, with the collision triangles of the solid parts made ready. The same file
/// always gives the same geometry; it may be made on any thread.
/// </summary>
public sealed class LevelGeometry
{
    private LevelGeometry(LevelDefinition level, RoadPath path, RoadsideTerrain terrain)
    {
        Level = level;
        Path = path;
        Terrain = terrain;
        Ground = GroundMeshBuilder.Build(terrain);
        // The parts below depend only on the ground, the path and the file, not on each other, so they are made side by side.
        var scree = RockSlope.Picker(this);
        bool IsLand(int t) => Ground.Surfaces[t] == GroundSurface.Terrain;
        MeshData markings = null!, railMesh = null!, railFace = null!, roadSurface = null!, road = null!, shoulders = null!,
            verges = null!, hillside = null!, screeMesh = null!, backdrop = null!;
        IReadOnlyList<GuardRail> rails = null!;
        IReadOnlyList<PropPlacement> props = null!;
        Parallel.Invoke(
            () => markings = LaneMarkingBuilder.Build(path),
            () =>
            {
                rails = GuardRailPlanner.Plan(terrain);
                railMesh = GuardRailBuilder.Build(path, rails);
                railFace = Solid(GuardRailBuilder.BuildFace(path, rails));
            },
            () => props = PropScatter.Place(terrain),
            () => roadSurface = Solid(Ground.Part(GroundSurface.Road, GroundSurface.Shoulder, GroundSurface.Verge)),
            () =>
            {
                road = Ground.Part(GroundSurface.Road);
                shoulders = Ground.Part(GroundSurface.Shoulder);
                verges = Ground.Part(GroundSurface.Verge);
            },
            () => hillside = Solid(Ground.Part(t => IsLand(t) && !scree(t))),
            () => screeMesh = Solid(Ground.Part(t => IsLand(t) && scree(t))),
            () => backdrop = BackdropBuilder.Build(this));
        Markings = markings;
        Rails = rails;
        RailMesh = railMesh;
        RailFace = railFace;
        Props = props;
        RoadSurface = roadSurface;
        RoadMesh = road;
        ShoulderMesh = shoulders;
        VergeMesh = verges;
        Hillside = hillside;
        Scree = screeMesh;
        Backdrop = backdrop;
    }

    /// <summary>A mesh that gets a collider, its collision triangles made ready here rather than when the level starts.</summary>
    private static MeshData Solid(MeshData mesh)
    {
        if (mesh.TriangleCount > 0) MeshCollider.Prepare(mesh);
        return mesh;
    }

    public LevelDefinition Level { get; }
    public RoadPath Path { get; }
    public RoadsideTerrain Terrain { get; }
    public GroundMesh Ground { get; }
    public MeshData Markings { get; }
    public IReadOnlyList<GuardRail> Rails { get; }
    public MeshData RailMesh { get; }
    /// <summary>The rails' smooth road-side face, their collider; the drawn mesh is not touched.</summary>
    public MeshData RailFace { get; }
    public IReadOnlyList<PropPlacement> Props { get; }
    /// <summary>Road, shoulders and verges: one welded drivable surface, the road's collider.</summary>
    public MeshData RoadSurface { get; }
    public MeshData RoadMesh { get; }
    public MeshData ShoulderMesh { get; }
    public MeshData VergeMesh { get; }
    /// <summary>The land beside the road but the scree under rock falls: a crash surface.</summary>
    public MeshData Hillside { get; }
    /// <summary>The land under rock falls, down which released rocks slide; may be empty.</summary>
    public MeshData Scree { get; }
    /// <summary>The land beyond the modelled strip, drawn only.</summary>
    public MeshData Backdrop { get; }

    public static LevelGeometry Build(LevelDefinition level)
    {
        var path = new RoadPath(level.Road);
        return new LevelGeometry(level, path, new RoadsideTerrain(level, path));
    }
}
