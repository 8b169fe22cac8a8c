using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The fifteen level objects, index = level number - 1, all stored inactive. Only the level to be played gets
/// its world and its level data, built from its level file; the others stay empty, as building all of them
/// would make every start slow.
/// </summary>
public static class InGameLevels
{
    /// <summary>Every level file read and checked, in level order; the problems of each are logged when the file is first read.</summary>
    public static LevelLoadResult[] Load(World world, string contentFolder) => Load(world.Log, contentFolder);

    /// <inheritdoc cref="Load(World, string)"/>
    public static LevelLoadResult[] Load(Log log, string contentFolder)
    {
        var levels = new LevelLoadResult[LevelLoader.LevelCount];
        var firstRead = new bool[levels.Length];
        // The files are independent and a start waits for all of them, so they are read side by side.
        Parallel.For(0, levels.Length, i => levels[i] = LevelLibrary.Load(contentFolder, i + 1, out firstRead[i]));
        for (var i = 0; i < levels.Length; i++)
            if (firstRead[i])
                foreach (var problem in levels[i].Problems) log.Error(problem.ToString());
        return levels;
    }

    /// <summary>
    /// Starts making the played level's geometry (road, ground, rails, props: pure geometry from its file) on another
    /// core, so it is done while the rest of the scene is built; null when the level cannot be played.
    /// </summary>
    public static Task<LevelGeometry>? StartGeometry(IReadOnlyList<LevelLoadResult> levels, int playedLevel) =>
        Refusal(levels, playedLevel) == null ? LevelAhead.GeometryOf(levels[playedLevel].Level!) : null;

    /// <summary>
    /// Why the level (from 0) cannot be played, in one line that names the file and every problem of it, such as
    /// "Level 3 cannot be played: level03.json: start: is required"; null when it can be played.
    /// </summary>
    public static string? Refusal(IReadOnlyList<LevelLoadResult> levels, int playedLevel)
    {
        if (playedLevel < 0 || playedLevel >= levels.Count) return $"There is no level {playedLevel + 1} to play.";
        var result = levels[playedLevel];
        if (result.Level != null) return null;
        var why = result.Problems.Count == 0 ? $"{result.File} could not be read" : string.Join("; ", result.Problems);
        return $"Level {playedLevel + 1} cannot be played: {why}";
    }

    /// <summary>The level objects; returns the world of the played level, or null when it cannot be played.</summary>
    public static LevelWorld? Build(World world, Transform parent, GameManager session, IReadOnlyList<LevelLoadResult> levels, int playedLevel, InGameScreen screen,
        Task<LevelGeometry>? geometry)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            var level = world.CreateObject($"Level {i + 1}", parent);
            level.SetActive(false);
            session.levels.Add(level);
        }
        return geometry == null ? null : InGameLevel.Build(world, session.levels[playedLevel], geometry.GetAwaiter().GetResult(), screen);
    }
}
