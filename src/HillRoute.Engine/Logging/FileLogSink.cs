namespace HillRoute.Engine;

/// <summary>
/// Log lines appended to a file in the data folder. The file is started afresh when it grows past its cap,
/// keeping the previous one as ".old", so a long-running install never fills the disk. When the old file cannot
/// be kept the log starts over in place, and when the file cannot be opened again the sink falls silent: logging
/// never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaximumBytes = 4 * 1024 * 1024;
    private readonly string path;
    private readonly long maximumBytes;
    private StreamWriter? writer;

    public FileLogSink(string path, long maximumBytes = DefaultMaximumBytes)
    {
        this.path = Path.GetFullPath(path);
        this.maximumBytes = maximumBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        writer = Open(FileMode.Append);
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
        if (writer == null) return;
        writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {line}");
        if (writer.BaseStream.Length > maximumBytes) Roll();
    }

    public void Dispose()
    {
        // A line that found no room is already lost; closing must not raise it again and stop the game on its way out.
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
    }

    // Unbuffered below the writer, so a line that cannot be written is dropped at once instead of kept for a later flush.
    private StreamWriter Open(FileMode mode) => new(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };

    private void Roll()
    {
        writer!.Dispose();
        writer = null;
        var mode = FileMode.Append;
        try { File.Move(path, path + ".old", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { mode = FileMode.Create; }
        try { writer = Open(mode); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
