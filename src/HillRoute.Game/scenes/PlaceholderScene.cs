using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Stands in for a scene whose contents are not built yet, and says so.</summary>
public sealed class PlaceholderScene : Component
{
    public string SceneName { get; init; } = "";

    public string Message => $"The scene \"{SceneName}\" is not built yet.";

    protected override void OnCreate() => World.Log.Info(Message);

    public static Action<World> Builder(string sceneName) => world =>
        world.CreateObject("Placeholder").Add(new PlaceholderScene { SceneName = sceneName });
}
