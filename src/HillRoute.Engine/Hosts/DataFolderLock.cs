namespace HillRoute.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy already uses: two copies writing one
/// store would see each other's locks and could lose progress. The lock is the operating system's own on an
/// open file, so it ends with the process however the process ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hillroute.lock";
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="heldElsewhere"/> set when another process holds it;
    /// null without it when the lock file cannot be made at all (a folder that cannot be written saves nothing anyway).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    public const string HeldElsewhereTitle = "HillRoute is already running";

    public static string HeldElsewhereReason(string folder) =>
        $"Another copy uses the data folder {folder}. Close it first, or start this one with another --data-dir.";

    public void Dispose() => stream.Dispose();
}
