using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// Runs a world in a desktop window: real frame time, the world's frame, then its drawing between the begin and
/// end of the window's frame. F11 and Alt+Enter switch full screen; while the window is minimised no frames run,
/// so game time stands still, and the first frame after it counts as a short one. Closing the window or the
/// game's quit request ends the loop. A scene load counts as no time at all. One window host at a time: the windowing library is one per process.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static Log? traceLog;
    private readonly WindowOptions options;
    private readonly App? app;
    private readonly FrameLog? frameLog;
    private bool minimised;
    /// <summary>Frames still to count as no time after a scene load: the one that carries the load and the one that carries its first drawing.</summary>
    private int loadingFrames;
    private bool disposed;

    /// <summary>Opens the window. Check <see cref="DisplayAvailable"/> first: without a display the library crashes the process.</summary>
    public WindowHost(World world, WindowOptions options)
    {
        if (!world.HasWindow) throw new InvalidOperationException("The window host drives worlds made with HasWindow = true.");
        if (!DisplayAvailable) throw new InvalidOperationException(NoDisplayMessage);
        World = world;
        this.options = options;
        app = world.GetSystem<App>();
        if (options.FrameLogPath != null) frameLog = new FrameLog(options.FrameLogPath, world.Log);
        world.Scenes.Loaded += _ => loadingFrames = 2;
        OpenWindow();
    }

    public const string NoDisplayMessage = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session or xvfb-run, or use --headless.";

    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public World World { get; }
    /// <summary>True once the screenshot has been saved, the window was closed or the game asked to quit.</summary>
    public bool Finished { get; private set; }
    /// <summary>0 after a normal end; 1 when the screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    public int Run()
    {
        while (!Finished) Step();
        return ExitCode;
    }

    /// <summary>One frame of the window: requests, time, the world's frame, drawing, the screenshot when due.</summary>
    public void Step()
    {
        if (Finished) return;
        if (RL.Raylib.WindowShouldClose() || app is { QuitRequested: true } || options.EndRequested?.Invoke() == true)
        {
            Finished = true;
            return;
        }
        if (RL.Raylib.IsWindowMinimized())
        {
            minimised = true;
            RL.Raylib.WaitTime(0.05);
            RL.Raylib.PollInputEvents();
            return;
        }
        HandleFullScreenKeys();
        ApplyFullScreen();
        if (NextFrameTime() is not { } delta)
        {
            Finished = true;
            return;
        }
        World.Render.SetScreenSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        var start = Stopwatch.GetTimestamp();
        World.RunFrame(delta);
        var updated = Stopwatch.GetTimestamp();
        RL.Raylib.BeginDrawing();
        World.Draw();
        if (ScreenshotDue()) TakeScreenshot();
        RL.Raylib.EndDrawing();
        if (World.Clock.FrameCount <= 2) LogStartUp();
        frameLog?.Write(World.Clock.FrameCount, World.Clock.RealTime, delta * 1000.0,
            Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds, Stopwatch.GetElapsedTime(updated).TotalMilliseconds);
    }

    /// <summary>
    /// The frame after a minimise carries the whole time away, and the two frames after a scene load carry the load
    /// and the first upload of its meshes; they count as nothing, so a level does not start by catching up on physics.
    /// </summary>
    private float? NextFrameTime()
    {
        if (options.FrameTimes != null) return options.FrameTimes();
        var loading = loadingFrames > 0;
        if (loading) loadingFrames--;
        var delta = minimised || loading ? 0f : RL.Raylib.GetFrameTime();
        minimised = false;
        return delta;
    }

    /// <summary>
    /// Puts a plain picture with a word on it in the window at once, before the first scene is built, so the player
    /// sees the game answer instead of an empty window while it loads.
    /// </summary>
    public void ShowLoadingPicture(Color4 background, Color4 ink, string text)
    {
        const int size = 40;
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(LitShader.ToColor(background));
        var width = RL.Raylib.MeasureText(text, size);
        RL.Raylib.DrawText(text, (RL.Raylib.GetScreenWidth() - width) / 2, (RL.Raylib.GetScreenHeight() - size) / 2, size, LitShader.ToColor(ink));
        RL.Raylib.EndDrawing();
        World.Log.Info($"Loading picture shown {SinceStart().TotalMilliseconds:0} ms after the start.");
    }

    private static TimeSpan SinceStart() => DateTime.Now - Process.GetCurrentProcess().StartTime;

    /// <summary>How long the player waited: to the first picture of the scene, and to the second, the first that answers them.</summary>
    private void LogStartUp()
    {
        var since = SinceStart();
        World.Log.Info(World.Clock.FrameCount == 1
            ? $"First frame shown {since.TotalMilliseconds:0} ms after the start."
            : $"Second frame shown {since.TotalMilliseconds:0} ms after the start: the scene answers input.");
    }

    private void OpenWindow()
    {
        traceLog = World.Log;
        unsafe { RL.Raylib.SetTraceLogCallback(&OnTrace); }
        var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.AlwaysRunWindow;
        if (options.VSync) flags |= RL.ConfigFlags.VSyncHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(options.Width, options.Height, options.Title);
        RL.Raylib.SetWindowMinSize(320, 240);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(Math.Max(0, options.FrameCap));
        var refresh = RL.Raylib.GetMonitorRefreshRate(RL.Raylib.GetCurrentMonitor());
        World.Log.Info($"Window {RL.Raylib.GetScreenWidth()}x{RL.Raylib.GetScreenHeight()} open; monitor refresh {(refresh > 0 ? $"{refresh} Hz" : "unknown")}, frame cap {(options.FrameCap > 0 ? options.FrameCap.ToString() : "none")}.");
        if (app != null) app.FullScreen = options.FullScreen;
        ApplyFullScreen();
    }

    private void HandleFullScreenKeys()
    {
        var alt = RL.Raylib.IsKeyDown(RL.KeyboardKey.LeftAlt) || RL.Raylib.IsKeyDown(RL.KeyboardKey.RightAlt);
        if (!RL.Raylib.IsKeyPressed(RL.KeyboardKey.F11) && !(alt && RL.Raylib.IsKeyPressed(RL.KeyboardKey.Enter))) return;
        if (app != null) app.FullScreen = !app.FullScreen;
    }

    /// <summary>Borderless full screen keeps the desktop's mode, so switching is quick and does not upset other windows.</summary>
    private void ApplyFullScreen()
    {
        if (app == null || app.FullScreen == RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode)) return;
        RL.Raylib.ToggleBorderlessWindowed();
        World.Log.Info(app.FullScreen ? "Full screen on." : "Full screen off.");
    }

    private bool ScreenshotDue() => options.ScreenshotPath != null && World.Clock.RealTime >= options.ScreenshotAfter && World.Clock.FrameCount >= 2;

    private void TakeScreenshot()
    {
        var path = Path.GetFullPath(options.ScreenshotPath!);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = RL.Raylib.LoadImageFromScreen();
        var saved = RL.Raylib.ExportImage(image, path);
        RL.Raylib.UnloadImage(image);
        if (saved) World.Log.Info($"Screenshot saved to {path}.");
        else World.Log.Error($"Could not save the screenshot to {path}.");
        ExitCode = saved ? 0 : 1;
        Finished = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var log = traceLog;
        if (log == null) return;
        var message = RL.Logging.GetLogMessage((nint)text, (nint)args);
        var ours = (RL.TraceLogLevel)level switch
        {
            RL.TraceLogLevel.Warning => LogLevel.Warning,
            RL.TraceLogLevel.Error or RL.TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Debug,
        };
        log.Write(ours, $"raylib: {message}");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // GPU resources go before the context that owns them.
        World.Dispose();
        frameLog?.Dispose();
        RL.Raylib.CloseWindow();
        traceLog = null;
    }
}
