namespace HillRoute.Game;

/// <summary>A run of guard rail along one side of the road (-1 left, +1 right), from one road distance to another.</summary>
public readonly record struct GuardRail(int Side, float From, float To)
{
    public const float Height = 0.8f;
}
