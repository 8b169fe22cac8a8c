using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Drives the test drive's truck the way a player's thumbs would: simulated fingers press the on-screen
/// accelerator, brake and steering buttons towards a list of way points, so a run shows the touch controls at work.
/// </summary>
public sealed class DriveDemoFingers : Component
{
    private const int GasFinger = 7;
    private const int SteerFinger = 8;
    private const int BrakeFinger = 9;
    private int next;
    private TouchPedal? steering;

    public TouchDrivingControls Controls = null!;
    public List<Vector3> Waypoints = new();
    public float CruiseSpeed = 9f;
    public float ReachRadius = 5f;

    public bool Finished => next >= Waypoints.Count;

    protected override void OnUpdate()
    {
        var truck = Controls.Target;
        if (truck == null) return;
        if (Finished)
        {
            Lift(GasFinger);
            Steer(null);
            Hold(BrakeFinger, Controls.Brake);
            return;
        }
        var position = truck.Transform.Position;
        var goal = Waypoints[next];
        var flat = new Vector3(goal.X - position.X, 0f, goal.Z - position.Z);
        if (flat.Length() < ReachRadius)
        {
            next++;
            return;
        }
        var forward = truck.Transform.Forward;
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var direction = Vector3.Normalize(flat);
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, direction), -WorldAxes.Up), Vector3.Dot(forward, direction));
        // Thumbs tap rather than hold: a small error is left alone, a larger one held until it closes.
        Steer(angle > 0.06f ? Controls.SteerRight : angle < -0.06f ? Controls.SteerLeft : null);
        if (truck.CurrentSpeed < CruiseSpeed) Hold(GasFinger, Controls.Accelerator);
        else Lift(GasFinger);
    }

    protected override void OnDisable() => World.Input.Simulated.ReleaseAll();

    private void Steer(TouchPedal? button)
    {
        if (button == steering) return;
        Lift(SteerFinger);
        steering = button;
        if (button != null) Hold(SteerFinger, button);
    }

    private void Hold(int finger, Component control)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        control.Object.Get<UiRect>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        World.Input.Simulated.Press(finger, new Vector2(centre.X, centre.Y));
    }

    private void Lift(int finger) => World.Input.Simulated.Release(finger);
}
