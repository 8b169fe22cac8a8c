using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// A perspective view from its object, looking along the object's forward axis. It draws into the screen or
/// into a <see cref="RenderTarget"/>; cameras draw in <see cref="Depth"/> order, targets before the screen.
/// Each of the 32 layers can be given its own cull distance so that small scenery is not drawn far away.
/// </summary>
public sealed class Camera : Component
{
    public const int LayerCount = 32;
    private readonly float[] layerCullDistances = new float[LayerCount];
    private float fieldOfView = 60f;
    private float nearPlane = 0.3f;
    private float farPlane = 1000f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view is between 0 and 180 degrees.");
    }

    public float NearPlane
    {
        get => nearPlane;
        set => nearPlane = value > 0f && value < farPlane ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The near plane lies between 0 and the far plane ({farPlane}).");
    }

    public float FarPlane
    {
        get => farPlane;
        set => farPlane = value > nearPlane && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The far plane lies beyond the near plane ({nearPlane}).");
    }

    /// <summary>Drawing order among cameras with the same kind of target; lower draws first.</summary>
    public int Depth { get; set; }
    /// <summary>One bit per layer; objects on a cleared layer are not drawn by this camera.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;
    /// <summary>Where the picture goes: null for the screen.</summary>
    public RenderTarget? Target { get; set; }
    /// <summary>Fill the picture with the sky first; otherwise with <see cref="BackgroundColor"/>.</summary>
    public bool DrawSky { get; set; } = true;
    public Color4 BackgroundColor { get; set; } = Color4.Black;
    /// <summary>Rain and snow are drawn in this camera's picture; a map camera turns it off.</summary>
    public bool DrawWeather { get; set; } = true;
    /// <summary>Distance fog in this camera's picture; a map camera high above the road turns it off.</summary>
    public bool DrawFog { get; set; } = true;

    /// <summary>
    /// Per-layer cull distances, 32 entries; 0 means the far plane. Objects on a layer are not drawn when the
    /// nearest point of their bounding sphere is farther from the camera than the layer's distance. Reading gives a copy.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != LayerCount) throw new ArgumentException($"Cull distances come one per layer, {LayerCount} of them, not {value.Length}.", nameof(value));
            foreach (var d in value)
                if (!(d >= 0f) || !float.IsFinite(d)) throw new ArgumentException($"A cull distance is 0 or more, not {d}.", nameof(value));
            value.CopyTo(layerCullDistances, 0);
        }
    }

    /// <summary>The distance beyond which objects on <paramref name="layer"/> are not drawn.</summary>
    public float CullDistance(int layer)
    {
        var d = layerCullDistances[layer];
        return d > 0f ? MathF.Min(d, farPlane) : farPlane;
    }

    /// <summary>Width over height of the picture: the target's, or the screen's.</summary>
    public float Aspect
    {
        get
        {
            if (Target != null) return Target.Aspect;
            var render = World.GetSystem<RenderSystem>();
            return render == null ? 16f / 9f : (float)render.ScreenWidth / render.ScreenHeight;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, Aspect, nearPlane, farPlane);

    /// <summary>The view and projection as they stand now.</summary>
    public ViewportProjection Projection => new(ViewMatrix, ProjectionMatrix);

    /// <summary>Where a world point lands in the camera's picture; see <see cref="ViewportProjection.ToViewport"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => Projection.ToViewport(world);

    /// <summary>Enabled on an active object, so it draws this frame.</summary>
    public bool IsDrawing => IsActiveAndEnabled;

    /// <summary>Whether this camera draws the renderer: layer, cull distance and view all allow it.</summary>
    public bool CanSee(MeshRenderer renderer)
    {
        var frustum = new Frustum(ViewMatrix * ProjectionMatrix);
        return CanSee(renderer, frustum, Transform.Position);
    }

    internal bool CanSee(MeshRenderer renderer, in Frustum frustum, Vector3 cameraPosition)
    {
        if (!renderer.IsActiveAndEnabled || renderer.Mesh == null) return false;
        var layer = renderer.Object.Layer;
        if ((CullingMask & (1u << layer)) == 0) return false;
        var (center, radius) = renderer.WorldBounds();
        // Measured to the sphere's near side: a long road whose middle lies past the limit still reaches the camera.
        var reach = CullDistance(layer) + radius;
        if (Vector3.DistanceSquared(center, cameraPosition) > reach * reach) return false;
        return frustum.Intersects(center, radius);
    }

    protected internal override void OnEnable() => World.GetSystem<RenderSystem>()?.Register(this);
    protected internal override void OnDisable() => World.GetSystem<RenderSystem>()?.Unregister(this);
}
