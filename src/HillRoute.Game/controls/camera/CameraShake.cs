using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A short jolt of the camera, so a crash is felt the moment it happens: the target (the rig's pivot) is
/// thrown off its place by a few centimetres in a quick dying wobble and put back exactly where it was. It runs
/// on game time, so a pause holds it, and it has no randomness, so a run plays the same each time.
/// </summary>
public sealed class CameraShake : Component
{
    public const float Seconds = 0.45f;
    private const float Amplitude = 0.25f;
    private const float Wobble = 31f;

    private static CameraShake? instance;

    /// <summary>The transform the jolt moves, from where it rests in its parent when the jolt begins.</summary>
    public Transform? target;
    private float left;
    private Vector3 rest;

    public static CameraShake? Instance => LiveInstance.Is(instance) ? instance : null;

    public bool IsShaking => left > 0f;

    /// <summary>How far the jolt has the target off its rest now, in the target's parent's space.</summary>
    public Vector3 Jolt => IsShaking ? Offset(Seconds - left) : Vector3.Zero;

    protected override void OnCreate() => instance = this;

    public void Shake()
    {
        if (target != null && left <= 0f) rest = target.LocalPosition;
        left = Seconds;
    }

    protected override void OnLateUpdate()
    {
        if (target == null || left <= 0f) return;
        left = MathF.Max(left - World.Clock.DeltaTime, 0f);
        target.LocalPosition = rest + Offset(Seconds - left);
    }

    /// <summary>Where the jolt has the target <paramref name="elapsed"/> seconds in: zero again at its end.</summary>
    public static Vector3 Offset(float elapsed)
    {
        if (elapsed >= Seconds) return Vector3.Zero;
        var fade = 1f - elapsed / Seconds;
        var size = Amplitude * fade * fade;
        var phase = elapsed * Wobble;
        return new Vector3(MathF.Sin(phase) * size, MathF.Sin(phase * 1.7f + 1f) * size, MathF.Sin(phase * 0.6f + 2f) * size * 0.5f);
    }
}
