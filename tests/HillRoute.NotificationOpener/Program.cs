using System.Globalization;
using HillRoute.Engine;
using HillRoute.Game;
using HillRoute.Sandbox;

// Starts the game's first scene on the data folder given, with the wall clock standing at the moment given, opens
// the reward notification waiting in the tray and says so before and after, then runs frames until it is killed.
var folder = args[0];
var clock = new StoppedClock(DateTimeOffset.Parse(args[1], CultureInfo.InvariantCulture));
var log = new Log();
var world = PlatformSystems.AddTo(new World(new Prefs(new SqlitePreferenceStore(Path.Combine(folder, DataFolder.PreferencesFile), log)), log));
GameContext.World = world;
using var host = new HeadlessHost(world);
// The push client is started by the configuration reader, so the game's own configuration is there to read.
world.Web.Source = ConfigurationHost.Bundle.CreateSource(ContentFolder.Default);
var push = world.AddSystem(new StandInPushService(Path.Combine(folder, StandInPushService.FileName), clock, log));
var ads = world.AddSystem(new StandInAdNetworks(StandInAdBehaviour.None, seed: 1));
var services = new FirstSceneServices(ads.Networks, new LocalReachability()) { Push = push, Clock = clock };
world.Scenes.Register(SceneNames.First, SceneNames.FirstIndex, FirstScene.Builder(services));
world.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, w => w.CreateObject("Menu stand-in"));
world.Scenes.LoadNow(SceneNames.First);
if (!host.RunUntil(() => push.Showing != null, 10))
{
    Console.WriteLine("no notification");
    return 1;
}
var stdout = Console.Out;
stdout.WriteLine("opening");
stdout.Flush();
push.Open(push.Showing!.Notification);
stdout.WriteLine("opened");
stdout.Flush();
for (var frame = 1; ; frame++)
{
    host.RunFrame();
    stdout.WriteLine($"frame {frame}");
    stdout.Flush();
}

internal sealed class StoppedClock(DateTimeOffset now) : IWallClock
{
    public DateTimeOffset Now => now;
}
