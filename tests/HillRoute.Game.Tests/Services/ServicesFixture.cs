using HillRoute.Engine;
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Services;

/// <summary>
/// The first scene on a headless world whose preferences and stand-in push and games services live in files of a
/// temporary data folder, so a test can stop the game and start it again on the same files and the same wall clock.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    private readonly Action<NotificationController>? configure;

    public ServicesFixture(Action<NotificationController>? configure = null, string? folder = null, ManualWallClock? clock = null)
    {
        this.configure = configure;
        Folder = folder ?? Directory.CreateTempSubdirectory("hillroute-push-").FullName;
        Clock = clock ?? new ManualWallClock();
        Level.LevelFixture.ResetStatics();
        var world = PlatformSystems.AddTo(new World(new Prefs(new SqlitePreferenceStore(Path.Combine(Folder, DataFolder.PreferencesFile), new Log())))
        {
            RethrowHookFailures = true,
        });
        GameContext.World = world;
        Host = new HeadlessHost(world);
        world.Log.AddSink(Log);
        // The push client is started by the configuration reader, so the game's own configuration is there to read.
        world.Web.Source = ConfigurationHost.Bundle.CreateSource(ContentFolder.Default);
        Push = world.AddSystem(new StandInPushService(Path.Combine(Folder, StandInPushService.FileName), Clock, world.Log));
        Games = world.AddSystem(new StandInGamesService(Path.Combine(Folder, StandInGamesService.FileName), Clock, world.Log));
        var services = new FirstSceneServices(new Ads.FakeAdNetworks().Networks, new LocalReachability()) { Push = Push, Games = Games, Clock = Clock };
        world.Scenes.Register(SceneNames.First, SceneNames.FirstIndex, w =>
        {
            FirstScene.Build(w, services);
            configure?.Invoke(w.Find("AdManager")!.Get<NotificationController>()!);
        });
        world.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, w => w.CreateObject("Menu stand-in"));
        world.Scenes.LoadNow(SceneNames.First);
        Host.Advance(0.5);
    }

    public string Folder { get; }
    public ManualWallClock Clock { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Log { get; } = new();
    public StandInPushService Push { get; }
    public StandInGamesService Games { get; }
    public GamesServicesController GamesServices => GamesServicesController.instance!;
    public AdManager Manager => AdManager.instance!;
    public NotificationController Controller => NotificationController.instance!;
    public int Coins => World.Prefs.GetInt(GameEnum.totalCoins);

    /// <summary>Stops this run and starts the game again on the same files, <paramref name="hoursLater"/> later.</summary>
    public ServicesFixture Restart(double hoursLater = 0)
    {
        Host.Dispose();
        Clock.Forward(hoursLater);
        return new ServicesFixture(configure, Folder, Clock);
    }

    public void Dispose() => Host.Dispose();
}
