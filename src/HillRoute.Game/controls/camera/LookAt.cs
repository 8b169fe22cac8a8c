using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Keeps its object hovering 2 units above the truck and turned toward a target. It turns before it moves,
/// so the facing is worked out from where it was: one frame behind.
/// </summary>
public sealed class LookAt : Component
{
    private static readonly Vector3 AboveTruck = new(0f, 2f, 0f);

    public SceneObject? target;

    protected override void OnLateUpdate()
    {
        if (target != null) Transform.LookAt(target.Transform.Position);
        var truck = GameManager._instance?.myTruck;
        if (truck != null) Transform.Position = truck.Transform.Position + AboveTruck;
    }
}
