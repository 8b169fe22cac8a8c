namespace HillRoute.Engine;

/// <summary>
/// What a body's shapes may pair with in the broad phase. Two shapes make a pair only when one of them moves under
/// forces or carries a trigger, and not both are static: a kinematic traffic car against the road's thousands of
/// triangles would be a pair the solver walks every step and then does nothing with.
/// </summary>
[Flags]
internal enum PairRole
{
    None = 0,
    Static = 1,
    Dynamic = 2,
    Senses = 4,
}

internal static class PairRoles
{
    private const PairRole Meets = PairRole.Dynamic | PairRole.Senses;

    public static bool MayPair(PairRole a, PairRole b) => ((a | b) & Meets) != 0 && (a & b & PairRole.Static) == 0;
}
