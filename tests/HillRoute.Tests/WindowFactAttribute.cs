namespace HillRoute.Tests;

/// <summary>A test whose game process opens a window: skipped, with the reason, where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Engine.WindowHost.DisplayAvailable) Skip = "Needs a display (DISPLAY or WAYLAND_DISPLAY); run under xvfb-run to include it.";
    }
}
