namespace HillRoute.Engine;

/// <summary>
/// The one log of the game and platform. Lines are for the developer and carry no behaviour.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public Log AddSink(ILogSink sink)
    {
        sinks.Add(sink);
        return this;
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        foreach (var sink in sinks)
        {
            try { sink.Write(level, message); }
            // A full disk or a log file taken away must not stop the game.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
