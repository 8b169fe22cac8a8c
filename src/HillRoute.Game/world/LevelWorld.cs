using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A level's world once built: the root every level object hangs under, the geometry it was made from, and the
/// named objects the level's play needs to find: the start point, the areas and their passengers in target order,
/// signals, trains, rocks, save points, traffic and the finish.
/// </summary>
public sealed class LevelWorld
{
    public required LevelDefinition Level { get; init; }
    public required LevelGeometry Geometry { get; init; }
    public required SceneObject Root { get; init; }
    /// <summary>Where the truck is put at level start, facing along the road.</summary>
    public required SceneObject StartPoint { get; init; }
    public required IReadOnlyList<AreaObjects> Areas { get; init; }
    /// <summary>The area triggers in the order the level shows them.</summary>
    public required IReadOnlyList<SceneObject> Targets { get; init; }
    public required IReadOnlyList<PassengerObjects> Passengers { get; init; }
    public required IReadOnlyList<SignalObjects> Signals { get; init; }
    public required IReadOnlyList<TrainObjects> Trains { get; init; }
    public required IReadOnlyList<RockObjects> RockTriggers { get; init; }
    public required IReadOnlyList<SavePointObjects> SavePoints { get; init; }
    /// <summary>The level's traffic group; its cars are its children.</summary>
    public required SceneObject Traffic { get; init; }
    public required IReadOnlyList<SceneObject> TrafficCars { get; init; }
    /// <summary>The finish trigger tagged "LC", when the level has one.</summary>
    public SceneObject? Finish { get; init; }

    public RoadPath Path => Geometry.Path;

    public AreaObjects? FindArea(string id)
    {
        foreach (var area in Areas)
            if (area.Definition.Id == id) return area;
        return null;
    }
}
