using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Switches on the traffic group of the level being played (index = level number - 1).</summary>
public sealed class AIController : Component
{
    public List<SceneObject?> ai = new();

    protected override void OnStart()
    {
        var session = GameManager._instance;
        var level = session?.PlayedLevelNumber ?? LevelSelection.ChosenLevel;
        var index = level - 1;
        if (index < 0 || index >= ai.Count)
        {
            World.Log.Warning($"No traffic group for level {level}.");
            return;
        }
        Visibility.Show(ai[index], true);
    }
}
