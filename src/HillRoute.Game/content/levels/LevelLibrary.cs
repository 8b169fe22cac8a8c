using System.Collections.Concurrent;

namespace HillRoute.Game;

/// <summary>
/// The level files as the game uses them: each file is read and checked the first time it is asked for and
/// kept, so a scene load costs nothing for files already read, and the problems of a broken file are logged
/// once, not at every start of a level. A file changed on disk is read again.
/// <c>--check-content</c> goes to <see cref="LevelLoader"/> directly and always reads every file.
/// </summary>
public static class LevelLibrary
{
    private static readonly ConcurrentDictionary<string, (DateTime Written, long Length, LevelLoadResult Result)> Read = new(StringComparer.Ordinal);

    /// <summary>The level file read and checked; <paramref name="firstRead"/> is true when this call read it.</summary>
    public static LevelLoadResult Load(string contentFolder, int levelNumber, out bool firstRead)
    {
        var path = Path.GetFullPath(Path.Combine(LevelLoader.LevelsFolder(contentFolder), LevelLoader.FileName(levelNumber)));
        var (written, length) = Stamp(path);
        if (Read.TryGetValue(path, out var kept) && kept.Written == written && kept.Length == length)
        {
            firstRead = false;
            return kept.Result;
        }
        var result = LevelLoader.LoadFile(path);
        Read[path] = (written, length, result);
        firstRead = true;
        return result;
    }

    private static (DateTime, long) Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }
}
