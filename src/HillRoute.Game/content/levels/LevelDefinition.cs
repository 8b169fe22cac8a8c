namespace HillRoute.Game;

/// <summary>
/// Everything that makes one level: its road and theme, where the truck starts, the time limit, the
/// passengers and the ordered targets, the hazards, save points and traffic, and the coins it pays.
/// Loaded and checked by <see cref="LevelLoader"/>; the world is built from it and nothing else.
/// </summary>
public sealed record LevelDefinition
{
    public required string File { get; init; }
    public required int Number { get; init; }
    public required Theme Theme { get; init; }
    public required float TimeLimit { get; init; }
    public required int Reward { get; init; }
    public required RoadDefinition Road { get; init; }
    public required Placement Start { get; init; }
    public required IReadOnlyList<AreaDefinition> Areas { get; init; }
    public required IReadOnlyList<PassengerDefinition> Passengers { get; init; }
    /// <summary>Area ids in the order the level shows them.</summary>
    public required IReadOnlyList<string> Targets { get; init; }
    public IReadOnlyList<SignalDefinition> Signals { get; init; } = [];
    public IReadOnlyList<TrainDefinition> Trains { get; init; } = [];
    public IReadOnlyList<RockTriggerDefinition> RockTriggers { get; init; } = [];
    public IReadOnlyList<SavePointDefinition> SavePoints { get; init; } = [];
    public TrafficDefinition Traffic { get; init; } = TrafficDefinition.None;
    public IReadOnlyList<StructureDefinition> Structures { get; init; } = [];
    /// <summary>Where the finish trigger crosses the road, if the level has one.</summary>
    public Placement? Finish { get; init; }
    public IReadOnlyList<PropDefinition> Props { get; init; } = [];

    public AreaDefinition? FindArea(string id)
    {
        foreach (var area in Areas)
            if (area.Id == id) return area;
        return null;
    }
}
