/*
 * Loads each registered scene in a fresh world without a window and runs it for a second, taking
 * the cases from the registration itself so that a new scene is tested without being listed here.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>Every registered scene builds and runs headless, so a clash of indices or a broken builder shows here.</summary>
[Collection(GameStatics.Name)]
public class GameScenesTests
{
    public static TheoryData<string> SceneNames()
    {
        // This world serves only to read the names and is disposed before any case runs; each case
        // builds its own.
        using var world = new World();
        GameScenes.Register(world);
        var names = new TheoryData<string>();
        foreach (var scene in world.Scenes.All) names.Add(scene.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Scene_builds_and_runs_headless(string sceneName)
    {
        using var world = PlatformSystems.AddTo(new World { RethrowHookFailures = true });
        GameContext.World = world;
        GameScenes.Register(world);
        var host = new HeadlessHost(world);

        world.Scenes.LoadNow(sceneName);
        host.Advance(1);

        Assert.Equal(sceneName, world.Scenes.Current!.Name);
        Assert.NotEmpty(world.Roots);
    }
}
