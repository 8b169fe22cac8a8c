using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The fifteen level objects, index = level number - 1, all stored inactive. Only the level to be played gets
/// its world and its level data, built from its level file; the others stay empty, as building all of them
/// would make every start slow.
/// </summary>
public static class InGameLevels
{
    /// <summary>Every level file, in level order; a file that cannot be used is logged and left out as null.</summary>
    public static LevelDefinition?[] LoadDefinitions(World world, string contentFolder)
    {
        var levels = new LevelDefinition?[LevelLoader.LevelCount];
        for (var i = 0; i < levels.Length; i++)
        {
            var result = LevelLoader.Load(contentFolder, i + 1);
            foreach (var problem in result.Problems) world.Log.Error(problem.ToString());
            levels[i] = result.Level;
        }
        return levels;
    }

    /// <summary>The level objects; returns the world of the played level, or null when it cannot be played.</summary>
    public static LevelWorld? Build(World world, Transform parent, GameManager session, LevelDefinition?[] definitions, int playedLevel, InGameScreen screen)
    {
        for (var i = 0; i < definitions.Length; i++)
        {
            var level = world.CreateObject($"Level {i + 1}", parent);
            level.SetActive(false);
            session.levels.Add(level);
        }
        if (playedLevel < 0 || playedLevel >= definitions.Length)
        {
            world.Log.Error($"There is no level {playedLevel + 1} to play.");
            return null;
        }
        var definition = definitions[playedLevel];
        if (definition == null)
        {
            world.Log.Error($"Level {playedLevel + 1} cannot be played: its file has problems.");
            return null;
        }
        return InGameLevel.Build(world, session.levels[playedLevel], definition, screen);
    }
}
