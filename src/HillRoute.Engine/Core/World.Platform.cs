namespace HillRoute.Engine;

public sealed partial class World
{
    /// <summary>The scene's look and drawing: sky, ambient light, sun, fog, cameras.</summary>
    public RenderSystem Render => RequireSystem<RenderSystem>();

    /// <summary>Full screen, quitting and links.</summary>
    public App App => RequireSystem<App>();

    /// <summary>Downloads, handed to the main thread.</summary>
    public Web Web => RequireSystem<Web>();
}
