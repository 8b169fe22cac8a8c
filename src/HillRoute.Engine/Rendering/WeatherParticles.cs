using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// Rain or snow in a box that travels with the main camera, so the weather is everywhere the player looks
/// without filling the whole level. Drops move on game time (they hang still while the game is paused) and
/// wrap around the box, so nothing is made or freed while it runs. They are moved when they are looked at,
/// up to the clock's time, so a run without a window spends nothing on them.
/// </summary>
public sealed class WeatherParticles : Component
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private float[] phases = Array.Empty<float>();
    private Vector3 center;
    private double movedTo;

    public WeatherKind Kind { get; set; } = WeatherKind.Rain;
    /// <summary>How many drops or flakes; read when the component is enabled.</summary>
    public int Count { get; set; } = 2500;
    /// <summary>Half the size of the box around the camera.</summary>
    public Vector3 Extent { get; set; } = new(25f, 15f, 25f);
    /// <summary>Metres per second downward.</summary>
    public float FallSpeed { get; set; } = 20f;
    public Vector3 Wind { get; set; } = new(1.5f, 0f, 0.5f);
    public Color4 Color { get; set; } = new(0.75f, 0.8f, 0.9f, 0.45f);
    /// <summary>Rain streak length or snowflake size, in metres.</summary>
    public float Size { get; set; } = 0.6f;

    internal ReadOnlySpan<Vector3> Positions
    {
        get
        {
            MoveToNow();
            return positions;
        }
    }

    internal Vector3 Center
    {
        get
        {
            MoveToNow();
            return center;
        }
    }

    public static WeatherParticles Snow(int count = 3000) => new()
    {
        Kind = WeatherKind.Snow, Count = count, FallSpeed = 2.2f, Wind = new Vector3(0.6f, 0f, 0.3f),
        Color = new Color4(1f, 1f, 1f, 0.85f), Size = 0.045f, Extent = new Vector3(22f, 12f, 22f),
    };

    public static WeatherParticles Rain(int count = 2500) => new() { Count = count };

    protected internal override void OnEnable()
    {
        if (Count < 0) throw new InvalidOperationException($"{this}: a particle count is 0 or more, not {Count}.");
        if (positions.Length != Count) Scatter();
        movedTo = World.Clock.Time;
        World.GetSystem<RenderSystem>()?.Register(this);
    }

    protected internal override void OnDisable() => World.GetSystem<RenderSystem>()?.Unregister(this);

    private void MoveToNow()
    {
        var camera = World.GetSystem<RenderSystem>()?.MainCamera;
        if (camera != null) center = camera.Transform.Position;
        var now = World.Clock.Time;
        var dt = (float)(now - movedTo);
        if (dt <= 0f) return;
        movedTo = now;
        var time = (float)now;
        var extent = Extent;
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            p.Y -= FallSpeed * dt;
            p += Wind * dt;
            if (Kind == WeatherKind.Snow) p.X += MathF.Sin(time * 1.3f + phases[i]) * 0.4f * dt;
            positions[i] = Wrap(p, center, extent);
        }
    }

    private void Scatter()
    {
        positions = new Vector3[Count];
        phases = new float[Count];
        var random = new Random(Count);
        for (var i = 0; i < Count; i++)
        {
            positions[i] = center + new Vector3(
                (random.NextSingle() * 2f - 1f) * Extent.X,
                (random.NextSingle() * 2f - 1f) * Extent.Y,
                (random.NextSingle() * 2f - 1f) * Extent.Z);
            phases[i] = random.NextSingle() * MathF.Tau;
        }
    }

    /// <summary>Brings a particle back into the box around <paramref name="c"/> from the opposite side.</summary>
    internal static Vector3 Wrap(Vector3 p, Vector3 c, Vector3 e) =>
        new(WrapAxis(p.X, c.X, e.X), WrapAxis(p.Y, c.Y, e.Y), WrapAxis(p.Z, c.Z, e.Z));

    private static float WrapAxis(float v, float c, float e)
    {
        var size = 2f * e;
        var local = (v - (c - e)) % size;
        if (local < 0f) local += size;
        return c - e + local;
    }
}
