namespace HillRoute.Engine;

public sealed partial class World
{
    /// <summary>The physics of this world; the hosts add it with the other platform systems.</summary>
    public Physics Physics => RequireSystem<Physics>();
}
