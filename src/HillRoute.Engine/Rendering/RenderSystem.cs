using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// The scene's look and its drawing: the sky, the ambient light, the sun and the fog that themes and effects
/// change at run time, and the cameras, renderers and weather to draw. It runs in every host so that game code
/// can set the look headless; only with a window does it touch the GPU, in its Draw stage, before the UI.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> cameras = new();
    /// <summary>In registration order, with gaps where renderers left until the gaps are closed.</summary>
    private readonly List<MeshRenderer> renderers = new();
    /// <summary>
    /// Where each renderer sits in the list: a level has thousands, blinking lamps and signals switch theirs on
    /// and off every few frames, and a scene change switches them all off; a search of the list for each would
    /// cost the square of the level's size.
    /// </summary>
    private readonly Dictionary<MeshRenderer, int> rendererSlots = new();
    private int emptySlots;
    private readonly List<WeatherParticles> weather = new();
    private GpuRenderer? gpu;

    public RenderSystem(int screenWidth = 1280, int screenHeight = 720) => SetScreenSize(screenWidth, screenHeight);

    /// <summary>Size of the window's drawing area in pixels; the window host keeps it current.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public SkyMaterial Sky { get; set; } = new();
    /// <summary>Light that reaches every surface from all around; themes and lightning set it.</summary>
    public Color4 AmbientLight { get; set; } = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// The least light the sky gives any surface, whatever <see cref="AmbientLight"/> says: a storm's black ambient
    /// would otherwise leave every side the sun misses pitch black. An ambient at least as bright is used as it is.
    /// </summary>
    public Color4 SkyFill { get; set; } = new(0.27f, 0.29f, 0.34f);

    /// <summary>
    /// The light a surface the sun misses is drawn with: the ambient light, or the sky fill where the ambient is
    /// darker. Judged by brightness as a whole, so a tinted ambient (desert, winter) keeps its colour.
    /// </summary>
    public Color4 ShadedLight => Brightness(AmbientLight) >= Brightness(SkyFill) ? AmbientLight : SkyFill;

    private static float Brightness(Color4 c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
    /// <summary>Direction from the scene toward the sun; need not be normalised.</summary>
    public Vector3 DirectionToSun { get; set; } = new(0.4f, 0.8f, 0.3f);
    public Color4 SunLight { get; set; } = new(0.85f, 0.82f, 0.75f);
    public bool FogEnabled { get; set; } = true;
    public Color4 FogColor { get; set; } = new(0.72f, 0.84f, 0.95f);
    /// <summary>Distance from the camera where fog begins, and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 400f;
    /// <summary>Extra brightness of the sky, 0 to 1, for a lightning flash.</summary>
    public float SkyFlash { get; set; }

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers
    {
        get
        {
            CloseGaps();
            return renderers;
        }
    }
    public IReadOnlyList<WeatherParticles> Weather => weather;

    /// <summary>What the last drawn frame cost: renderers drawn and draw calls issued, over all cameras.</summary>
    public int LastFrameObjectsDrawn { get; internal set; }
    public int LastFrameDrawCalls { get; internal set; }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>The first drawing camera that draws to the screen, lowest depth first: the player's view.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (c.Target == null && c.IsDrawing && (best == null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }

    internal void Register(Camera camera) => AddOnce(cameras, camera);
    internal void Unregister(Camera camera) => cameras.Remove(camera);
    internal void Register(MeshRenderer renderer)
    {
        if (rendererSlots.TryAdd(renderer, renderers.Count)) renderers.Add(renderer);
    }

    internal void Unregister(MeshRenderer renderer)
    {
        if (!rendererSlots.Remove(renderer, out var slot)) return;
        renderers[slot] = null!;
        // Closed once they outnumber the renderers left, so a whole level leaving costs its size, not its square.
        if (++emptySlots > rendererSlots.Count) CloseGaps();
    }

    /// <summary>Moves the renderers left up over the gaps, keeping their order.</summary>
    private void CloseGaps()
    {
        if (emptySlots == 0) return;
        var kept = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            renderers[kept] = r;
            rendererSlots[r] = kept++;
        }
        renderers.RemoveRange(kept, renderers.Count - kept);
        emptySlots = 0;
    }

    internal void Register(WeatherParticles particles) => AddOnce(weather, particles);
    internal void Unregister(WeatherParticles particles) => weather.Remove(particles);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>Fills <paramref name="visible"/> with the renderers <paramref name="camera"/> draws, in registration order.</summary>
    public void CollectVisible(Camera camera, List<MeshRenderer> visible)
    {
        visible.Clear();
        CloseGaps();
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        var position = camera.Transform.Position;
        foreach (var r in renderers)
            if (camera.CanSee(r, frustum, position)) visible.Add(r);
    }

    protected internal override void Draw()
    {
        if (!World.HasWindow) return;
        gpu ??= new GpuRenderer(this);
        gpu.DrawFrame();
    }

    /// <summary>GPU copies alive (meshes, textures, render targets); all nought before a window has drawn.</summary>
    internal (int Meshes, int Textures, int Targets) GpuResident => gpu?.Resident ?? default;

    /// <summary>
    /// Runs after the objects of the scene that left were destroyed and the new scene was built, so whatever the
    /// new scene shares with the old one is referenced again and stays on the GPU.
    /// </summary>
    protected internal override void SceneBuilt()
    {
        if (gpu == null) return;
        var (meshes, textures) = gpu.ReleaseAllBut(SceneReferences.Of(World));
        var (m, t, r) = gpu.Resident;
        World.Log.Info($"Scene change freed {meshes} meshes and {textures} textures on the GPU; {m} meshes, {t} textures and {r} render targets stay.");
    }

    protected internal override void Shutdown()
    {
        gpu?.Dispose();
        gpu = null;
    }
}
