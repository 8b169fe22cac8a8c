/*
 * Pairs each of four scene names with a build index from 0 to 3; registration hands both to the
 * world together.
 */
namespace HillRoute.Game;

/// <summary>Names and build indices of the game's scenes.</summary>
public static class SceneNames
{
    public const string First = "First";
    public const string MainMenu = "MainMenu";
    public const string InGame = "InGame";
    public const string MenuSample = "MenuSample";

    public const int FirstIndex = 0;
    public const int MainMenuIndex = 1;
    public const int InGameIndex = 2;
    public const int MenuSampleIndex = 3;
}
