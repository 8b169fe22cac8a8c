namespace HillRoute.Engine;

/// <summary>
/// Log lines appended to a file in the data folder. The file is started afresh when it grows past its cap,
/// keeping the previous one as ".old", so a long-running install never fills the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const long MaximumBytes = 4 * 1024 * 1024;
    private readonly string path;
    private StreamWriter writer;

    public FileLogSink(string path)
    {
        this.path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        writer = Open();
    }

    /// <summary>The sink, or null with the reason when the file cannot be opened (the game then logs to the console only).</summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the log file {path} cannot be opened ({e.Message})";
            return null;
        }
    }

    public void Write(LogLevel level, string line)
    {
        writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {line}");
        if (writer.BaseStream.Length > MaximumBytes) Roll();
    }

    public void Dispose() => writer.Dispose();

    private StreamWriter Open() => new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private void Roll()
    {
        writer.Dispose();
        File.Move(path, path + ".old", overwrite: true);
        writer = Open();
    }
}
