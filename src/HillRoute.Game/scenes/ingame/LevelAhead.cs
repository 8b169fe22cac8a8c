using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A level asked for at the start is prepared on other cores while the game starts and the window opens: the level
/// files are read, the played level's geometry and sounds are made and, for a window, the surface textures are
/// painted. The level scene takes that geometry when it builds the same level; otherwise, or when nothing was
/// prepared, it is made then.
/// </summary>
public static class LevelAhead
{
    private static Task? reading;
    private static Task<LevelGeometry?>? prepared;

    public static void Start(Log log, string contentFolder, int levelNumber, bool forWindow)
    {
        if (forWindow) _ = Task.Run(ProceduralTextures.PaintAll);
        _ = Task.Run(() => DefaultSounds.LevelMusic);
        _ = Task.Run(InGameSounds.Clips);
        var levels = Task.Run(() => InGameLevels.Load(log, contentFolder));
        reading = levels;
        prepared = levels.ContinueWith(read =>
        {
            var all = read.Result;
            var level = levelNumber >= 1 && levelNumber <= all.Length ? all[levelNumber - 1].Level : null;
            return level == null ? null : LevelGeometry.Build(level);
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Waits for the level files being read ahead: read a second time meanwhile, they would be other objects than
    /// the ones the prepared geometry was made from.
    /// </summary>
    public static void FinishReading()
    {
        var files = Interlocked.Exchange(ref reading, null);
        if (files == null) return;
        try { files.Wait(); }
        // The scene reads the files itself and logs their problems.
        catch (AggregateException) { }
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
