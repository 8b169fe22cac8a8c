namespace HillRoute.Engine;

/// <summary>How the window host opens its window and when it takes its screenshot.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "HillRoute";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>Most frames per second; 0 leaves the pace to vsync (or runs free where there is none).</summary>
    public int FrameCap { get; init; }
    /// <summary>Absolute path of a PNG to save after <see cref="ScreenshotAfter"/> seconds; the host then exits.</summary>
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfter { get; init; } = 2f;
    /// <summary>Where to write one line of frame times per frame; null writes none.</summary>
    public string? FrameLogPath { get; init; }
    /// <summary>
    /// Where each frame's time comes from instead of the clock, for playing a written-down run back at its own
    /// pace; the run ends when it gives null.
    /// </summary>
    public Func<float?>? FrameTimes { get; init; }
    /// <summary>Asked at the start of every frame; true ends the run as closing the window does.</summary>
    public Func<bool>? EndRequested { get; init; }
}
