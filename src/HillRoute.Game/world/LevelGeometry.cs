using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Everything of a level's world that is pure geometry, built from the level file alone: the road path,
/// the ground mesh (road, shoulders and land in one), the painted lines, the guard rails and the roadside
/// props. The same file always gives the same geometry.
/// </summary>
public sealed class LevelGeometry
{
    private LevelGeometry(LevelDefinition level, RoadPath path, RoadsideTerrain terrain)
    {
        Level = level;
        Path = path;
        Terrain = terrain;
        Ground = GroundMeshBuilder.Build(terrain);
        Markings = LaneMarkingBuilder.Build(path);
        Rails = GuardRailPlanner.Plan(terrain);
        RailMesh = GuardRailBuilder.Build(path, Rails);
        RailFace = GuardRailBuilder.BuildFace(path, Rails);
        Props = PropScatter.Place(terrain);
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

    public static LevelGeometry Build(LevelDefinition level)
    {
        var path = new RoadPath(level.Road);
        return new LevelGeometry(level, path, new RoadsideTerrain(level, path));
    }
}
