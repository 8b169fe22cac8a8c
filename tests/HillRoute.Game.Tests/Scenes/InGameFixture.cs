using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>
/// The level scene as its builder assembles it, loaded headless into a fresh world on a window of a given size.
/// It is built but not yet started: <see cref="Start"/> runs the first frame, so a test can act before it.
/// Fingers press the centres of elements the way a player's would.
/// </summary>
public sealed class InGameFixture : IDisposable
{
    public InGameFixture(int level, int truck, string? content = null, InGameStage stage = InGameStage.None, bool autopilot = false, Vector2? screen = null,
        Action<World>? beforeLoad = null, bool audioDevice = false)
    {
        HillRoute.Game.Tests.Level.LevelFixture.ResetStatics();
        Host = PlayWorld.Create(audioDevice);
        World.Log.AddSink(Log);
        if (screen is { } size) World.Ui.ScreenSize = size;
        beforeLoad?.Invoke(World);
        GameScenes.Register(World, new InGameLaunch(Testing: true, Level: level, Truck: truck, Content: content ?? RepositoryContent.Folder,
            Stage: stage, Autopilot: autopilot));
        World.Scenes.LoadNow(SceneNames.InGame);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Log { get; } = new();
    public GameManager Session => GameManager._instance!;
    public TouchDrivingControls Controls => World.FindFirst<TouchDrivingControls>()!;

    /// <summary>Runs the first frame: everything starts.</summary>
    public InGameFixture Start()
    {
        Host.RunFrame();
        return this;
    }

    /// <summary>Lets the first instruction come up and dismisses it, as a player does; the countdown starts a second later.</summary>
    public void DismissFirstInstruction()
    {
        Host.Advance(1.6);
        Session.HideInstruction_1();
    }

    public SceneObject Find(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"No active \"{name}\" in the scene.");

    /// <summary>The rectangle an element covers on the window, in pixels with y up.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenRect(SceneObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.Get<UiRect>()!.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    public static Vector2 Centre(SceneObject element)
    {
        var (min, max) = ScreenRect(element);
        return (min + max) / 2f;
    }

    /// <summary>Puts finger <paramref name="finger"/> down on the centre of <paramref name="target"/> and runs a frame.</summary>
    public void Press(SceneObject target, int finger = 0)
    {
        World.Input.Simulated.Press(finger, Centre(target));
        Host.RunFrame();
    }

    public void Release(int finger = 0)
    {
        World.Input.Simulated.Release(finger);
        Host.RunFrame();
    }

    /// <summary>Presses and releases the centre of <paramref name="target"/> as a finger would.</summary>
    public void Tap(SceneObject target)
    {
        Press(target);
        Release();
    }

    public void Dispose() => Host.Dispose();
}
