using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The map camera's follow: over the followed object at the camera's own height, looking straight down and
/// turned with the object's heading, so the way ahead is always up on the map.
/// </summary>
public sealed class Minimap : Component
{
    public SceneObject? player;

    protected override void OnLateUpdate()
    {
        if (player is not { IsAlive: true }) return;
        var target = player.Transform;
        var at = target.Position;
        Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        Transform.EulerAnglesDegrees = new Vector3(LookingDown, Heading(target), 0f);
    }

    // Pitching the forward axis (-Z) down by a quarter turn; yaw comes after, so the camera's up is the heading.
    private const float LookingDown = -90f;

    /// <summary>The yaw of the object's forward axis on the ground, in degrees, whatever its pitch and roll.</summary>
    private static float Heading(Transform target)
    {
        var forward = target.Forward;
        return MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
    }
}
