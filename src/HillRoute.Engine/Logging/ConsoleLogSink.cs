namespace HillRoute.Engine;

/// <summary>Log lines on standard error, so a tool's own output on standard output stays clean.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine($"[{level}] {line}");
}
