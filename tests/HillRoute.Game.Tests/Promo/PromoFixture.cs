using HillRoute.Engine;
using HillRoute.Game.Tests.Ads;
using HillRoute.Game.Tests.Controls;
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Promo;

/// <summary>
/// A later start of the whole game as the executable wires it, with the stand-in web view: the first scene, then
/// the real menu scene after the eight-second wait, on a 1920x1080 screen. Hand the store to a second fixture to
/// play the next start. With <c>gamesService</c> the test games service is there too, and asks for a sign-in on
/// the first menu.
/// </summary>
public sealed class PromoFixture : IDisposable
{
    public const string ExitPage = "https://files.hillroute.example/exit.html";
    public const string MoreGamesPage = "https://files.hillroute.example/moregames.html";

    public PromoFixture(IPreferenceStore? store = null, bool online = true, Action<AdManager>? configure = null, bool gamesService = false, ILinkOpener? links = null)
    {
        Level.LevelFixture.ResetStatics();
        Store = store ?? new MemoryPreferenceStore();
        var world = PlatformSystems.AddTo(new World(new Prefs(Store), new Log().AddSink(Log)) { RethrowHookFailures = true }, links);
        GameContext.World = world;
        Host = new HeadlessHost(world);
        world.Prefs.SetString("IsGotWelcomeGift", "true");
        WebView = world.AddSystem(new StandInWebView(StudioGame.FromConfiguration));
        Reachability.IsReachable = online;
        if (gamesService) Games = world.AddSystem(new StandInGamesService(null, new Services.ManualWallClock(), world.Log));
        var services = new FirstSceneServices(new FakeAdNetworks().Networks, Reachability) { WebView = WebView, Games = Games };
        GameScenes.Register(world, new InGameLaunch(Content: RepositoryContent.Folder), services);
        world.Scenes.LoadNow(SceneNames.First);
        Host.RunFrame();
        configure?.Invoke(Manager);
        Host.Advance(AdManager.MenuWaitWithoutPicture + 2);
        if (PageHandler._instance?.ShownPage?.Name != "MenuPage") throw new InvalidOperationException("The main menu did not open.");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public IPreferenceStore Store { get; }
    public MemoryLogSink Log { get; } = new();
    public StandInWebView WebView { get; }
    public StandInGamesService? Games { get; }
    public LocalReachability Reachability { get; } = new();
    public AdManager Manager => AdManager.instance!;
    public WebViewController Bridge => WebViewController.instance!;
    public ExitPopUp ExitPopUp => HillRoute.Game.ExitPopUp.instance!;
    public int Coins => World.Prefs.GetInt("totalCoins");

    public List<string> OpenedLinks => Log.Lines.Select(l => l.Line).Where(l => l.StartsWith("Would open ", StringComparison.Ordinal))
        .Select(l => l["Would open ".Length..^" in the browser.".Length]).ToList();

    /// <summary>The configuration's exit and more-games pages and three games, the last one linked to a plain web page.</summary>
    public static void Configured(AdManager manager)
    {
        manager.ExitLink = ExitPage;
        manager.MgLink = MoreGamesPage;
        manager.MgLinkToList = ["https://apps.hillroute.example/store/apps/details?id=com.morvell.citybus", "market://details?id=com.morvell.offroad", "https://studio.hillroute.example/"];
        manager.MgImgList = [PromoPictures.Plain(90), PromoPictures.Plain(150), PromoPictures.Plain(210)];
        LCMoreGames.instance!.CreateMGList(3);
    }

    /// <summary>The back key down for one frame, then a frame for anything sent back.</summary>
    public void Back() => Press(Key.Escape);

    /// <summary>One of <see cref="BackPress.Ways"/> down for one frame, as <see cref="Back()"/>.</summary>
    public void Back(string way)
    {
        BackPress.Hold(World.Input.Simulated, way, true);
        Host.RunFrame();
        BackPress.Hold(World.Input.Simulated, way, false);
        Host.RunFrames(2);
    }

    /// <summary>A key down for one frame, then a frame for anything sent back.</summary>
    public void Press(Key key)
    {
        World.Input.Simulated.KeyDown(key);
        Host.RunFrame();
        World.Input.Simulated.KeyUp(key);
        Host.RunFrames(2);
    }

    /// <summary>A button of the first pad down for one frame, as <see cref="Press"/> does with a key.</summary>
    public void Press(GamepadButton button)
    {
        World.Input.Simulated.ConnectGamepad(0);
        World.Input.Simulated.SetButton(0, button, true);
        Host.RunFrame();
        World.Input.Simulated.SetButton(0, button, false);
        Host.RunFrames(2);
    }

    /// <summary>The main menu's "More Games" button, and a second for the page to come up.</summary>
    public void PressMoreGames()
    {
        Click(World.Find("MoreGames")!.Get<UiButton>()!);
        Host.Advance(1);
    }

    public void Click(UiButton button)
    {
        button.Click();
        Host.RunFrames(2);
    }

    public void Dispose() => Host.Dispose();
}
