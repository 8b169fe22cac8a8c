namespace HillRoute.Engine;

/// <summary>Keeps log lines in memory, for tests and the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Line)> Lines { get; } = new();
    public void Write(LogLevel level, string line) => Lines.Add((level, line));
    public bool Contains(string fragment) => Lines.Exists(l => l.Line.Contains(fragment, StringComparison.Ordinal));
}
