using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The world the game's static operations act on (the shared coin credit and the static instances of the
/// level and menu components). Set once by the executable's wiring, and afresh by each game test.
/// </summary>
public static class GameContext
{
    private static World? current;

    public static World World
    {
        get => current ?? throw new InvalidOperationException("No game world is set up.");
        set => current = value;
    }

    public static bool HasWorld => current != null;
}
