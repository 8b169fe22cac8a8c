namespace HillRoute.Game;

/// <summary>
/// What one level file may hold, far beyond any real level (the largest has 34 road points over 2.3 km and
/// nine cars). Read and checked before any road geometry is built, so a far-off point or a huge list costs
/// a problem line, not memory and time at every start.
/// </summary>
public static class LevelLimits
{
    /// <summary>How far from the origin any x or z may lie, in metres.</summary>
    public const float Coordinate = 20_000f;
    /// <summary>The longest road, measured through its control points, in metres; also bounds every distance along it.</summary>
    public const float RoadLength = 20_000f;
    public const int RoadPoints = 400;
    public const int Areas = 40;
    public const int Passengers = 20;
    public const int Targets = 40;
    public const int Signals = 50;
    public const int Trains = 20;
    public const int RockTriggers = 50;
    public const int RocksPerTrigger = 30;
    public const int SavePoints = 50;
    public const int Structures = 30;
    public const int Props = 2000;
    public const int Lanes = 30;
    public const int Cars = 100;
}
