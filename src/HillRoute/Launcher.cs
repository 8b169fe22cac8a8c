using HillRoute.Engine;
using HillRoute.Game;
using HillRoute.Sandbox;

namespace HillRoute;

/// <summary>Wires the world from the options and hands it to the host that was asked for.</summary>
public static class Launcher
{
    /// <summary>Exit code when another copy of the game already uses the data folder.</summary>
    public const int DataFolderInUse = 5;

    public static int Run(CommandLine options)
    {
        var log = new Log().AddSink(new ConsoleLogSink());
        // A campaign starts from a fresh store unless told where to play; the folder is left for a look afterwards.
        if (options.Campaign && options.DataDirectory == null)
            options = options.InDataFolder(Path.Combine(Path.GetTempPath(), $"hillroute-campaign-{Guid.NewGuid():N}"));
        var (dataFolder, folderProblem) = PrepareDataFolder(options.DataDirectory);
        string? logProblem = null;
        using var fileLog = folderProblem == null ? FileLogSink.TryOpen(Path.Combine(dataFolder, DataFolder.LogFile), out logProblem) : null;
        if (fileLog != null) log.AddSink(fileLog);
        log.Info($"HillRoute starting; data folder {dataFolder}.");
        // Without its log file the game still runs (and saves, if only the log is in the way); the console keeps the log.
        if ((logProblem ?? folderProblem) is { } noLogFile) log.Warning($"Logging to the console only: {noLogFile}.");
        if (options.CheckContent) return CheckContent(ContentFolder.Default);
        ReplayFile? replay = null;
        if (options.ReplayPath != null)
        {
            try { replay = ReplayFile.Read(options.ReplayPath); }
            catch (ReplayFileException e)
            {
                log.Error(e.Message);
                return ReplaySession.FileExitCode;
            }
            options = options.Replaying(replay.Run);
        }
        if (!options.Headless && !WindowHost.DisplayAvailable)
        {
            log.Error(WindowHost.NoDisplayMessage);
            return 3;
        }
        // A level asked for by number is got ready on other cores while the rest starts and the window opens.
        if (options is { Level: { } ahead, Campaign: false } && (options.Scene ?? SceneNames.InGame) == SceneNames.InGame) LevelAhead.Start(log, ContentFolder.Default, ahead, forWindow: !options.Headless);
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var heldElsewhere);
        if (heldElsewhere)
        {
            var reason = DataFolderLock.HeldElsewhereReason(dataFolder);
            log.Error($"{DataFolderLock.HeldElsewhereTitle}. {reason}");
            if (!options.Headless) ShowRefusal(log, options, DataFolderLock.HeldElsewhereTitle, reason);
            return DataFolderInUse;
        }
        var store = StoreOpening.Open(dataFolder, folderProblem, log);
        using var world = new World(new Prefs(store.Store), log, options.Seed)
        {
            HasWindow = !options.Headless,
        };
        PlatformSystems.AddTo(world);
        GameContext.World = world;
        LaunchChoice.Level = options.Level ?? 1;
        LaunchChoice.Truck = (options.Truck ?? 1) - 1;
        LaunchChoice.Autopilot = options.Autopilot;
        var ads = world.AddSystem(new StandInAdNetworks(options.Ads, options.Seed));
        var push = world.AddSystem(new StandInPushService(folderProblem == null ? Path.Combine(dataFolder, StandInPushService.FileName) : null, SystemWallClock.Instance, log));
        var games = world.AddSystem(new StandInGamesService(folderProblem == null ? Path.Combine(dataFolder, StandInGamesService.FileName) : null, SystemWallClock.Instance, log));
        var webView = world.AddSystem(new StandInWebView(StudioGame.FromConfiguration));
        // The bundle, unless a host was named; a host's background reachability check ends with the run.
        var configurationSource = options.Configuration.CreateSource(ContentFolder.Default);
        using var hostSource = configurationSource as IDisposable;
        world.Web.Source = configurationSource;
        var services = new FirstSceneServices(ads.Networks, new SourceReachability(world.Web))
        {
            Push = push, Games = games, WebView = webView, WindowAskedFor = options.WindowGiven, Configuration = options.Configuration,
        };
        GameScenes.Register(world, TestingLaunch(options), services);
        if (options.Level != null && options.AdsGiven) FirstScene.AddManagersForTesting(world, services);
        StoreNotice.ShowFor(world, store);
        StoreNotice.Watch(world, store);
        DesktopSettings.Apply(world);
        // A level asked for by number is played in testing mode, without the first scene.
        var scene = options.Scene ?? (options.Level != null ? SceneNames.InGame : SceneNames.First);
        if (!world.Scenes.Exists(scene))
        {
            log.Error($"There is no scene called \"{scene}\". Scenes: {string.Join(", ", world.Scenes.All.Select(s => s.Name))}.");
            return 2;
        }
        if (options.Campaign) return RunCampaign(world, options.CampaignLevels);
        ReplaySession? tape;
        try { tape = ReplaySession.Attach(world, options, replay); }
        catch (ReplayFileException e)
        {
            log.Error(e.Message);
            return ReplaySession.FileExitCode;
        }
        using var recording = tape;
        if (options.Headless && tape is { IsReplay: true }) return RunReplay(world, scene, options, tape);
        if (options.Headless && options.Autopilot) return RunAutopilot(world, scene, options, tape);
        if (options.Headless) return RunHeadless(world, scene, options, tape);
        return RunWindow(world, scene, options, tape);
    }

    /// <summary>Plays the levels from the main menu through the real buttons; see <see cref="Campaign"/>.</summary>
    private static int RunCampaign(World world, int levels)
    {
        using var host = new HeadlessHost(world, AutopilotRun.FrameTime);
        return new Campaign(host, Console.Out, ContentFolder.Default).Run(levels);
    }

    /// <summary>The data folder and, when it cannot be written, why: the game then plays without saving.</summary>
    private static (string Folder, string? Problem) PrepareDataFolder(string? chosen)
    {
        try
        {
            var folder = DataFolder.Resolve(chosen);
            return (folder, DataFolder.Prepare(folder));
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            return (chosen ?? "", $"the data folder \"{chosen}\" cannot be used ({e.Message})");
        }
    }

    /// <summary>Says in a window, too, why this copy cannot start; nothing of the game is loaded and nothing is saved.</summary>
    private static void ShowRefusal(Log log, CommandLine options, string title, string message)
    {
        using var world = new World(new Prefs(new MemoryPreferenceStore()), log, options.Seed) { HasWindow = true };
        PlatformSystems.AddTo(world);
        StartRefusedScene.Register(world, title, message);
        RunWindow(world, StartRefusedScene.SceneName, options, tape: null);
    }

    private static InGameLaunch TestingLaunch(CommandLine options) =>
        new(Testing: true, Level: options.Level ?? 1, Truck: options.Truck ?? 1, Stage: options.Stage, Autopilot: options.Autopilot,
            ShowFps: options.ShowFps, Driver: options.Driver);

    private static int RunWindow(World world, string scene, CommandLine options, ReplaySession? tape)
    {
        using var host = new WindowHost(world, new WindowOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            FullScreen = options.Fullscreen || DesktopSettings.FullScreen(world.Prefs),
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfter = options.ScreenshotAfter,
            FrameLogPath = options.FrameLogPath,
            FrameTimes = tape?.FrameTimes,
            EndRequested = tape == null ? null : () => tape.EndRequested,
        });
        host.ShowLoadingPicture(InGameStyle.LoadingBackground, InGameStyle.SoftText, "Loading...");
        world.Scenes.LoadNow(scene);
        var exitCode = host.Run();
        if (tape == null) return exitCode;
        var line = ResultLine(world, options);
        Console.WriteLine(line);
        return tape.End(world, line, exitCode);
    }

    /// <summary>Plays a replay file's frames without a window and says whether the run matched the recording.</summary>
    private static int RunReplay(World world, string scene, CommandLine options, ReplaySession tape)
    {
        using var host = new HeadlessHost(world);
        world.Scenes.LoadNow(scene);
        tape.PlayHeadless(world);
        world.Log.Info($"Final state: {FinalPose.Of(world)?.ToString() ?? "no truck"}.");
        var line = ResultLine(world, options);
        Console.WriteLine(line);
        return tape.End(world, line, 0);
    }

    private static string ResultLine(World world, CommandLine options) =>
        world.FindFirst<InGameAutopilot>()?.Line(options.Level ?? 1, options.Truck ?? 1) ?? LevelResultLine.Of(options.Level ?? 1, options.Truck ?? 1);

    /// <summary>Prints every problem of every content file; succeeds only when there are none.</summary>
    private static int CheckContent(string contentFolder)
    {
        var problems = ContentCheck.Run(contentFolder);
        foreach (var problem in problems) Console.WriteLine(problem);
        Console.WriteLine(problems.Count == 0
            ? $"Content check: all {LevelLoader.LevelCount} levels and the trucks are fine."
            : $"Content check: {problems.Count} problem(s) in {problems.Select(p => p.File).Distinct().Count()} file(s).");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Lets the autopilot play the level through the level's own logic and prints one line; succeeds only when
    /// the level was won. The run is cut off well after the level's time limit, should nothing end it.
    /// </summary>
    private static int RunAutopilot(World world, string scene, CommandLine options, ReplaySession? tape)
    {
        using var host = new HeadlessHost(world, AutopilotRun.FrameTime);
        world.Scenes.LoadNow(scene);
        var level = options.Level ?? 1;
        var truck = options.Truck ?? 1;
        var pilot = world.FindFirst<InGameAutopilot>();
        if (pilot == null)
        {
            Console.WriteLine($"level {level} truck {truck}: no autopilot run (the level cannot be played, or the scene is not the level scene)");
            return 1;
        }
        host.RunUntil(() => pilot.IsDone || tape is { EndRequested: true }, pilot.TimeLimit + 120f);
        world.Log.Info($"Final state: {FinalPose.Of(world)?.ToString() ?? "no truck"}.");
        var line = pilot.Line(level, truck);
        Console.WriteLine(line);
        var exitCode = pilot.Won ? 0 : 1;
        return tape?.End(world, line, exitCode) ?? exitCode;
    }

    private static int RunHeadless(World world, string scene, CommandLine options, ReplaySession? tape)
    {
        using var host = new HeadlessHost(world);
        world.Scenes.LoadNow(scene);
        host.Advance(options.Seconds, () => tape is { EndRequested: true });
        world.Log.Info($"Headless run of \"{scene}\" ended after {world.Clock.Time:0.##} s of game time ({world.Clock.FrameCount} frames).");
        return tape?.End(world, ResultLine(world, options), 0) ?? 0;
    }
}
