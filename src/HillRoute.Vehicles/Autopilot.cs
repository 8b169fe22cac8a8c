using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// Drives a truck along a list of way points by writing the same <see cref="DrivingInput"/> a player would:
/// steers towards the next point, holds a cruising speed, slows for sharp turns and brakes to a stop at the last.
/// Used for scripted runs of the demo and for checking that levels can be driven.
/// </summary>
public sealed class Autopilot : Component
{
    private int next;

    public List<Vector3> Waypoints = new();
    public float CruiseSpeed { get; set; } = 10f;
    /// <summary>A way point counts as reached within this distance.</summary>
    public float ReachRadius { get; set; } = 4f;

    public int NextWaypoint => next;

    /// <summary>A driver's first input takes the truck on <paramref name="truck"/> back from its autopilot.</summary>
    public static void TakeOver(SceneObject truck)
    {
        var autopilot = truck.Get<Autopilot>();
        if (autopilot != null) autopilot.Enabled = false;
    }
    public bool Finished => next >= Waypoints.Count;

    protected override void OnUpdate()
    {
        var controller = Object.Get<VehicleController>();
        if (controller == null) return;
        controller.Input = Finished ? new DrivingInput { Brake = 1f } : Steer(controller);
    }

    private DrivingInput Steer(VehicleController controller)
    {
        var position = Transform.Position;
        var goal = Waypoints[next];
        var flat = new Vector3(goal.X - position.X, 0f, goal.Z - position.Z);
        if (flat.Length() < ReachRadius)
        {
            next++;
            return Finished ? new DrivingInput { Brake = 1f } : Steer(controller);
        }
        var forward = Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var direction = Vector3.Normalize(flat);
        // Positive when the goal is to the right (+X of a truck facing -Z).
        var side = Vector3.Dot(Vector3.Cross(forward, direction), -WorldAxes.Up);
        var ahead = Vector3.Dot(forward, direction);
        var angle = MathF.Atan2(side, ahead);
        var last = next == Waypoints.Count - 1;
        var wanted = CruiseSpeed * Math.Clamp(1.2f - MathF.Abs(angle), 0.35f, 1f);
        if (last) wanted = MathF.Min(wanted, MathF.Max(2f, flat.Length() * 0.5f));
        var speed = controller.CurrentSpeed;
        return new DrivingInput
        {
            Steer = angle * 2f,
            Throttle = speed < wanted ? Math.Clamp((wanted - speed) * 0.5f, 0.2f, 1f) : 0f,
            Brake = speed > wanted + 2f ? 0.5f : 0f,
            Gear = Gear.Drive,
        };
    }
}
