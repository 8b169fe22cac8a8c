using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute;

/// <summary>Wires the world from the options and hands it to the host that was asked for.</summary>
public static class Launcher
{
    public static int Run(CommandLine options)
    {
        var dataFolder = DataFolder.Resolve(options.DataDirectory);
        using var fileLog = new FileLogSink(Path.Combine(dataFolder, DataFolder.LogFile));
        var log = new Log().AddSink(new ConsoleLogSink()).AddSink(fileLog);
        log.Info($"HillRoute starting; data folder {dataFolder}.");
        using var world = new World(new Prefs(new SqlitePreferenceStore(Path.Combine(dataFolder, DataFolder.PreferencesFile), log)), log, options.Seed);
        PlatformSystems.AddTo(world);
        GameContext.World = world;
        GameScenes.Register(world);
        var scene = options.Scene ?? SceneNames.First;
        if (!world.Scenes.Exists(scene))
        {
            log.Error($"There is no scene called \"{scene}\". Scenes: {string.Join(", ", world.Scenes.All.Select(s => s.Name))}.");
            return 2;
        }
        if (options.Headless) return RunHeadless(world, scene, options);
        log.Warning("The window host is not available in this build; run with --headless.");
        return 0;
    }

    private static int RunHeadless(World world, string scene, CommandLine options)
    {
        using var host = new HeadlessHost(world);
        world.Scenes.LoadNow(scene);
        host.Advance(options.Seconds);
        world.Log.Info($"Headless run of \"{scene}\" ended after {world.Clock.Time:0.##} s of game time ({world.Clock.FrameCount} frames).");
        return 0;
    }
}
