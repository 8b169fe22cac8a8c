using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A level asked for at the start is prepared on other cores while the window opens: the level files are read, the
/// played level's geometry is made and the surface textures are painted. The level scene takes that geometry when
/// it builds the same level; otherwise, or when nothing was prepared, it is made then.
/// </summary>
public static class LevelAhead
{
    private static Task<LevelGeometry?>? prepared;

    public static void Start(World world, string contentFolder, int levelNumber)
    {
        _ = Task.Run(ProceduralTextures.PaintAll);
        prepared = Task.Run(() =>
        {
            var levels = InGameLevels.Load(world, contentFolder);
            var level = levelNumber >= 1 && levelNumber <= levels.Length ? levels[levelNumber - 1].Level : null;
            return level == null ? null : LevelGeometry.Build(level);
        });
    }

    /// <summary>The geometry of <paramref name="level"/>: the one prepared, when it was prepared for this very level file, else made now on another core.</summary>
    public static Task<LevelGeometry> GeometryOf(LevelDefinition level)
    {
        var ahead = Interlocked.Exchange(ref prepared, null);
        if (ahead == null) return Task.Run(() => LevelGeometry.Build(level));
        return ahead.ContinueWith(done => done.IsCompletedSuccessfully && done.Result?.Level == level ? done.Result : LevelGeometry.Build(level),
            TaskScheduler.Default);
    }
}
