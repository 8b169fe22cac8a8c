using System.Numerics;
using HillRoute.Engine;
using HillRoute.Game.Tests.Controls;

namespace HillRoute.Game.Tests.MenuScene;

/// <summary>
/// The menu scene as the game builds it, headless on a 1920x1080 screen, over a preference store that a later
/// fixture can be handed (a second run of the game: the memory store survives its world). Fingers press the centres of elements the way
/// a player's would; keys go down for one frame.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(IPreferenceStore? store = null, bool resetStatics = true, Action<World>? beforeLoad = null)
    {
        if (resetStatics) HillRoute.Game.Tests.Level.LevelFixture.ResetStatics();
        Store = store ?? new MemoryPreferenceStore();
        var world = PlatformSystems.AddTo(new World(new Prefs(Store), new Log().AddSink(Log)) { RethrowHookFailures = true });
        GameContext.World = world;
        Host = new HeadlessHost(world);
        GameScenes.Register(world, new InGameLaunch(Content: RepositoryContent.Folder));
        beforeLoad?.Invoke(world);
        world.Scenes.LoadNow(SceneNames.MainMenu);
        Host.RunFrame();
    }

    /// <summary>The main menu fades in from black over its first 1.5 s, and the black takes the touches meanwhile.</summary>
    public const double FadeInTime = 1.5;

    /// <summary>Lets the main menu's fade-in pass, so the screen can be touched.</summary>
    public MenuFixture Settled()
    {
        Host.Advance(FadeInTime + 0.1);
        return this;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public IPreferenceStore Store { get; }
    public MemoryLogSink Log { get; } = new();
    public PageHandler Pages => PageHandler._instance!;
    public UIInputHandler Dispatcher => World.FindFirst<UIInputHandler>()!;

    /// <summary>The page on show, by its object's name.</summary>
    public string? ShownPage => Pages.ShownPage?.Name;

    public AudioSource Music => BGSoundManager.Instance.Source;

    /// <summary>How many effects are sounding now.</summary>
    public int EffectsSounding => SoundManager.Instance.AudioSources!.Count(p => p.isPlayingClip);

    public SceneObject Find(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"No active \"{name}\" in the scene.");

    public static Vector2 Centre(SceneObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.Get<UiRect>()!.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) / 2f;
    }

    /// <summary>Presses and releases the centre of the named element as a finger would; no time passes beyond the two frames.</summary>
    public void Tap(string name) => Tap(Find(name));

    public void Tap(SceneObject target)
    {
        World.Input.Simulated.Press(0, Centre(target));
        Host.RunFrame();
        World.Input.Simulated.Release(0);
        Host.RunFrame();
    }

    /// <summary>Taps and lets the dispatcher's delay and any page motion pass.</summary>
    public void TapAndSettle(string name)
    {
        Tap(name);
        Host.Advance(1.5);
    }

    public void Key(Key key)
    {
        World.Input.Simulated.KeyDown(key);
        Host.RunFrame();
        World.Input.Simulated.KeyUp(key);
        Host.RunFrame();
    }

    /// <summary>Goes back one of <see cref="BackPress.Ways"/>, down for a frame and up for the next, as <see cref="Key"/> does.</summary>
    public void Back(string way)
    {
        BackPress.Hold(World.Input.Simulated, way, true);
        Host.RunFrame();
        BackPress.Hold(World.Input.Simulated, way, false);
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();
}
