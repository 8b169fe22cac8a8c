/*
 * Checks that interpolated log lines read like ordinary strings, yet cost no formatting when no
 * sink listens. Level filtering and line counting are checked with and without a sink.
 */
using System.Globalization;
using Xunit;

namespace HillRoute.Engine.Tests.Logging;

public class LogLineTests
{
    [Fact]
    public void An_interpolated_line_reads_as_the_same_string_would()
    {
        var sink = new MemoryLogSink();
        var log = new Log().AddSink(sink);
        var seconds = 12.345f;
        var name = "Drop area";
        // A null part must add nothing to the line, as in a normal string.
        object? nothing = null;
        log.Info($"Autopilot: {name,-10}| done at {seconds:0.0} s, {3} of {4}{nothing}.");
        log.Warning($"{seconds}");

        // The expected text comes from ordinary interpolation, so alignment, number format and
        // current culture must all match.
        Assert.Equal(new[]
        {
            (LogLevel.Info, $"Autopilot: {name,-10}| done at {seconds:0.0} s, {3} of {4}{nothing}."),
            (LogLevel.Warning, seconds.ToString(CultureInfo.CurrentCulture)),
        }, sink.Lines);
    }

    [Fact]
    public void Without_a_sink_a_line_is_counted_but_its_parts_are_not_formatted()
    {
        var log = new Log();
        var formatted = 0;
        // Counts its own calls, which shows whether the expressions inside the braces were
        // evaluated at all.
        string Part() { formatted++; return "part"; }

        log.Info($"one {Part()}");
        log.Error($"two {Part()}");

        Assert.Equal(0, formatted);
        Assert.Equal(2, log.LineCount);
    }

    [Theory]
    [InlineData(LogLevel.Debug, 4)]
    [InlineData(LogLevel.Info, 3)]
    [InlineData(LogLevel.Error, 1)]
    public void Lines_below_the_minimum_level_are_neither_written_nor_counted(LogLevel minimum, int expected)
    {
        var sink = new MemoryLogSink();
        var withSink = new Log { MinimumLevel = minimum }.AddSink(sink);
        // Has no sink, so its count shows that filtering does not depend on one.
        var withoutSink = new Log { MinimumLevel = minimum };
        foreach (var log in new[] { withSink, withoutSink })
        {
            var n = 1;
            log.Debug($"line {n}");
            log.Info($"line {n}");
            // A plain string without parts, so that kind of call is filtered and counted too.
            log.Warning("line 3");
            log.Error($"line {n}");
        }

        Assert.Equal(expected, sink.Lines.Count);
        Assert.Equal(expected, withSink.LineCount);
        Assert.Equal(expected, withoutSink.LineCount);
    }
}
