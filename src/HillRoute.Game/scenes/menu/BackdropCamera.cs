using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The menu camera: it keeps a truck in view from the side and above, swinging slowly round it, so the backdrop
/// behind the menu is always moving and always shows the road.
/// </summary>
public sealed class BackdropCamera : Component
{
    public Transform? target;
    public float distance = 17f;
    public float height = 6f;
    /// <summary>Degrees a second the camera swings round the truck, back and forth over <see cref="swing"/> degrees.</summary>
    public float swingSpeed = 4f;
    public float swing = 50f;
    public float baseAngle = 120f;
    /// <summary>Where the camera looks, lifted and moved to the right of the truck so it sits beside the menu's buttons.</summary>
    public Vector3 lookOffset = new(0f, 1.5f, 0f);

    protected override void OnLateUpdate() => Place();

    public void Place()
    {
        if (target == null) return;
        var angle = (baseAngle + swing * MathF.Sin((float)World.Clock.Time * swingSpeed * MathF.PI / 180f)) * MathF.PI / 180f;
        var forward = Vector3.Transform(-Vector3.UnitZ, target.Rotation);
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var around = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(WorldAxes.Up, angle));
        Transform.Position = target.Position + around * distance + WorldAxes.Up * height;
        Transform.LookAt(target.Position + lookOffset);
    }
}
