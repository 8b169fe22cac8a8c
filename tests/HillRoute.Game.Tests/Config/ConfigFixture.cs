using HillRoute.Engine;
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Config;

/// <summary>
/// The first scene on a fresh headless world whose downloads come from the given source; the menu scene is a bare
/// stand-in that marks itself. Frames are not run until the test says so.
/// </summary>
public sealed class ConfigFixture : IDisposable
{
    public ConfigFixture(IWebSource? source, bool laterStart = true, bool reachable = true, ConfigurationHost? configuration = null,
        Action<XMLReader>? configure = null)
    {
        Level.LevelFixture.ResetStatics();
        Host = PlayWorld.Create();
        World.Log.AddSink(Log);
        World.Web.Source = source;
        if (laterStart) World.Prefs.SetString("IsGotWelcomeGift", "true");
        Reachability.IsReachable = reachable;
        var services = new FirstSceneServices(new Ads.FakeAdNetworks().Networks, Reachability) { Push = Push, Configuration = configuration ?? ConfigurationHost.Bundle };
        World.Scenes.Register(SceneNames.First, SceneNames.FirstIndex, FirstScene.Builder(services));
        World.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, w => w.CreateObject("Menu stand-in"));
        World.Scenes.LoadNow(SceneNames.First);
        configure?.Invoke(Reader);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Log { get; } = new();
    public LocalReachability Reachability { get; } = new();
    public RecordingPushClient Push { get; } = new();
    public AdManager Manager => AdManager.instance!;
    public XMLReader Reader => XMLReader.instance!;
    public NotificationController Notifications => NotificationController.instance!;
    public bool MenuShown => World.Find("Menu stand-in") != null;

    public bool Logged(string text) => Log.Lines.Any(l => l.Line.Contains(text, StringComparison.Ordinal));

    /// <summary>Runs frames until <paramref name="done"/> holds, for at most <paramref name="realSeconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> done, double realSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            Host.RunFrame();
        }
        return true;
    }

    public void Dispose() => Host.Dispose();
}
