namespace HillRoute.Game;

/// <summary>
/// The level (from 1) and truck (garage index from 0) picked in the menu scene. They must outlive the change
/// of scene, so they are static; the level scene reads them when it was entered from the menu.
/// </summary>
public static class MenuChoice
{
    public static int levelNumber = 1;
    public static int carIndex;
}
