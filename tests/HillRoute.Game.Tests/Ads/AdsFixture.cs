using HillRoute.Engine;
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Ads;

/// <summary>
/// The first scene with its managers on a fresh headless world, talking to hand-driven fake networks or to the
/// stand-in networks the game ships with. The menu scene is a bare stand-in that marks itself.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(StandInAdBehaviour? standIns = null, Action<Prefs>? beforeStart = null, int seed = 7, INativeBridge? webView = null,
        IPreferenceStore? store = null, bool windowAskedFor = false, ILinkOpener? links = null)
    {
        Level.LevelFixture.ResetStatics();
        Host = PlayWorld.Create(store: store, links: links);
        World.Log.AddSink(Log);
        beforeStart?.Invoke(World.Prefs);
        AdNetworks networks;
        if (standIns is { } behaviour)
        {
            StandIns = World.AddSystem(new StandInAdNetworks(behaviour, seed));
            networks = StandIns.Networks;
        }
        else networks = Fakes.Networks;
        World.Scenes.Register(SceneNames.First, SceneNames.FirstIndex, FirstScene.Builder(new FirstSceneServices(networks, Reachability) { WebView = webView, WindowAskedFor = windowAskedFor }));
        World.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, w => w.CreateObject("Menu stand-in"));
        World.Scenes.LoadNow(SceneNames.First);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Log { get; } = new();
    public FakeAdNetworks Fakes { get; } = new();
    public StandInAdNetworks? StandIns { get; }
    public LocalReachability Reachability { get; } = new();
    public AdManager Manager => AdManager.instance!;
    public AdController Adapter => AdController.instance!;
    public bool MenuShown => World.Find("Menu stand-in") != null;
    /// <summary>The links handed to the browser so far, in order.</summary>
    public List<string> OpenedLinks => Log.Lines.Select(l => l.Line).Where(l => l.StartsWith("Would open ", StringComparison.Ordinal))
        .Select(l => l["Would open ".Length..^" in the browser.".Length]).ToList();

    /// <summary>Every toast shown so far, in order.</summary>
    public List<string> Toasts => Log.Lines.Select(l => l.Line).Where(l => l.StartsWith("Toast: ", StringComparison.Ordinal)).Select(l => l["Toast: ".Length..]).ToList();

    public void Dispose() => Host.Dispose();
}
