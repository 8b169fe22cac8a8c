using System.Runtime.CompilerServices;

namespace HillRoute.Engine;

/// <summary>
/// A log line written as an interpolated string: its parts are formatted only when the log has somewhere to write
/// them, so a line in a run without sinks (a benchmark, a test) costs no allocation.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler text;

    public LogLine(int literalLength, int formattedCount, Log log, out bool wanted)
    {
        Wanted = wanted = log.HasSinks;
        text = wanted ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Wanted { get; }

    public void AppendLiteral(string value) => text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => text.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => text.AppendFormatted(value);
    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) => text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(string? value) => text.AppendFormatted(value);
    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => text.AppendFormatted(value, alignment, format);

    internal string ToStringAndClear() => Wanted ? text.ToStringAndClear() : "";
}
