using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Whether a component cached in a static instance reference can still be used: not destroyed (a scene change
/// destroys it) and part of the game's current world (each test starts a new one).
/// </summary>
internal static class LiveInstance
{
    public static bool Is(Component? component) =>
        component != null && !component.IsDestroyed && component.Object.IsAlive && component.World == GameContext.World;
}
