using System.Runtime.CompilerServices;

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

    /// <summary>Lines logged at or above <see cref="MinimumLevel"/> so far, written anywhere or not.</summary>
    public long LineCount { get; private set; }

    public bool HasSinks => sinks.Count > 0;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Debug([InterpolatedStringHandlerArgument("")] ref LogLine line) => Write(LogLevel.Debug, ref line);
    public void Info([InterpolatedStringHandlerArgument("")] ref LogLine line) => Write(LogLevel.Info, ref line);
    public void Warning([InterpolatedStringHandlerArgument("")] ref LogLine line) => Write(LogLevel.Warning, ref line);
    public void Error([InterpolatedStringHandlerArgument("")] ref LogLine line) => Write(LogLevel.Error, ref line);

    private void Write(LogLevel level, ref LogLine line)
    {
        if (line.Wanted) Write(level, line.ToStringAndClear());
        else if (level >= MinimumLevel) LineCount++;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        LineCount++;
        foreach (var sink in sinks)
        {
            try { sink.Write(level, message); }
            // A full disk or a log file taken away must not stop the game.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
