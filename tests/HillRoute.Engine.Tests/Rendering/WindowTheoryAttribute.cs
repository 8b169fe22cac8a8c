namespace HillRoute.Engine.Tests;

/// <summary>A table of window tests: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "Needs a display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run to include it.";
    }
}
