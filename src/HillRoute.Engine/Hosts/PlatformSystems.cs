namespace HillRoute.Engine;

/// <summary>
/// Adds the platform's systems to a world in frame order. Both hosts use it, so headless runs and the
/// window behave alike; a system that needs the window checks <see cref="World.HasWindow"/>.
/// </summary>
public static class PlatformSystems
{
    /// <param name="links">What shows web links; by default the browser with a window, a log without.</param>
    public static World AddTo(World world, ILinkOpener? links = null)
    {
        // Input first, then the UI's pointer events, so a pointer-down lands in the frame its touch began.
        world.AddSystem(new InputSystem());
        world.AddSystem(new UiSystem());
        world.AddSystem(new App(links ?? (world.HasWindow ? new BrowserLinkOpener(world.Log) : new LoggedLinkOpener(world.Log))));
        world.AddSystem(new Web());
        world.AddSystem(new Physics());
        world.AddSystem(new TweenSystem());
        world.AddSystem(new AudioSystem());
        // Drawing: the 3D scene first, then the UI over everything else.
        world.AddSystem(new RenderSystem());
        world.AddSystem(new UiRenderer());
        return world;
    }
}
