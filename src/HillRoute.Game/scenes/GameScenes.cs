using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Registers every scene of the game with its builder.</summary>
public static class GameScenes
{
    public static void Register(World world) => Register(world, InGameLaunch.Default);

    /// <param name="services">The outside services of the first scene's managers; without them the game runs without ads.</param>
    public static void Register(World world, InGameLaunch inGame, FirstSceneServices? services = null)
    {
        world.Scenes.Register(SceneNames.First, SceneNames.FirstIndex, FirstScene.Builder(services));
        MainMenuScene.Register(world, inGame.Content);
        InGameScene.Register(world, inGame);
        world.Scenes.Register(SceneNames.MenuSample, SceneNames.MenuSampleIndex, PlaceholderScene.Builder(SceneNames.MenuSample));
        world.Scenes.Register(AdTestScene.Name, AdTestScene.BuildIndex, AdTestScene.Builder(services));
        RenderDemoScene.Register(world);
        world.Scenes.Register(UiDemoScene.SceneName, UiDemoScene.BuildIndex, UiDemoScene.Build);
        world.Scenes.Register(DriveDemoScene.Name, DriveDemoScene.BuildIndex, DriveDemoScene.Build);
        WorldDemoScene.Register(world);
    }
}
