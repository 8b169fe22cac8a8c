using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Scrolls its object's texture sideways with game time, for a moving belt or ramp; the texture repeats, so the offset just grows.</summary>
public sealed class MaterialOffset : Component
{
    /// <summary>Texture widths per second.</summary>
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rampRenderer;

    protected override void OnStart() => rampRenderer = Object.Get<MeshRenderer>();

    protected override void OnUpdate()
    {
        if (rampRenderer == null) return;
        rampRenderer.Material.TextureOffset = new Vector2((float)(World.Clock.Time * scrollSpeed), 0f);
    }
}
