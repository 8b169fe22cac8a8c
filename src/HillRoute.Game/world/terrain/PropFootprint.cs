namespace HillRoute.Game;

/// <summary>How much ground each kind of roadside thing covers, so it is kept clear of the road.</summary>
public static class PropFootprint
{
    /// <summary>Radius in metres at scale 1.</summary>
    public static float Radius(PropKind kind) => kind switch
    {
        PropKind.Tree => 1.8f,
        PropKind.SnowPine => 1.6f,
        PropKind.Cactus => 0.8f,
        PropKind.Rock => 1.2f,
        PropKind.House => 5f,
        PropKind.Sign => 0.4f,
        _ => 1f,
    };

    /// <summary>The least distance from the road's centreline at which the thing stands clear of the gravel.</summary>
    public static float MinimumOffset(RoadDefinition road, PropKind kind, float scale) => road.EdgeOffset + 0.5f + Radius(kind) * scale;
}
