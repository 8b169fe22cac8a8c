using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The world demo's camera: behind and above the truck, easing after it as it turns, or (with
/// <see cref="Overhead"/>, toggled by V) high above the truck looking down along the road.
/// </summary>
public sealed class WorldDemoCamera : Component
{
    private const float Distance = 11f;
    private const float Height = 4.5f;
    private Vector3 behind = new(0, 0, 1);
    private bool placed;

    public required Transform Target { get; init; }
    public bool Overhead { get; set; }

    protected override void OnLateUpdate()
    {
        if (World.HasWindow && World.Input.WasKeyPressed(Key.V)) Overhead = !Overhead;
        var dt = World.Clock.DeltaTime;
        var forward = Target.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() > 1e-4f)
        {
            var wanted = -Vector3.Normalize(forward);
            behind = placed ? Vector3.Normalize(Vector3.Lerp(behind, wanted, 1 - MathF.Exp(-3f * dt))) : wanted;
        }
        placed = true;
        var focus = Target.Position + WorldAxes.Up * 1.6f;
        if (Overhead)
        {
            Transform.Position = focus - behind * 35f + WorldAxes.Up * 55f;
            Transform.LookAt(focus - behind * -25f);
            return;
        }
        Transform.Position = focus + behind * Distance + WorldAxes.Up * Height;
        Transform.LookAt(focus - behind * 6f);
    }
}
