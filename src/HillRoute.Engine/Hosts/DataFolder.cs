namespace HillRoute.Engine;

/// <summary>The folder where the game keeps its preferences and log: the user's data folder unless chosen.</summary>
public static class DataFolder
{
    public const string PreferencesFile = "prefs.db";
    public const string LogFile = "hillroute.log";

    public static string Default =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "HillRoute");

    public static string Resolve(string? chosen) => Path.GetFullPath(string.IsNullOrWhiteSpace(chosen) ? Default : chosen);

    /// <summary>
    /// Creates the folder when it is missing and proves that a file can be written in it. Returns null when the
    /// folder can be used, else why not, in words a player can act on (read-only, under a file, not allowed, too long).
    /// </summary>
    public static string? Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the data folder {folder} cannot be written ({Why(e)})";
        }
    }

    // The system's own messages repeat the whole path; the player needs only the cause.
    private static string Why(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        DirectoryNotFoundException => "part of the path is missing or is a file",
        FileNotFoundException => "no folder can be made there",
        IOException when e.HResult == 17 || e.Message.Contains("exists", StringComparison.OrdinalIgnoreCase) => "a file of that name is in the way",
        _ => e.Message,
    };
}
