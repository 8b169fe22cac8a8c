using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Drives a traffic car along its lane at the lane's speed: it brakes for a red stop line ahead of it (a line
/// whose object is active) and for the truck standing or driving ahead in its lane, and starts over at the
/// lane's beginning when it reaches the end.
/// </summary>
public sealed class LaneDriver : Component
{
    private const float Acceleration = 3f;
    private const float Braking = 6f;
    private const float StopGap = 4f;
    /// <summary>
    /// Room a car leaves between its front and the truck's nearer end when it waits for the truck in its lane. A
    /// truck over the middle line has to swing back into its own lane past a waiting oncoming car; closer than
    /// this, its corner meets the car, which ends the level.
    /// </summary>
    private const float TruckClearance = 7f;
    private const float LookAhead = 30f;
    private Transform? truck;
    private float truckHalfLength;

    public required RoadPath Path { get; init; }
    public required TrafficLane Lane { get; init; }
    /// <summary>Where the car is, in metres along the road.</summary>
    public float Distance { get; set; }
    public float Speed { get; private set; }
    public List<(float At, SceneObject Line)> StopLines { get; } = new();

    private float Direction => Lane.Direction == LaneDirection.Forward ? 1f : -1f;

    /// <summary>Puts the car on its lane at <see cref="Distance"/>.</summary>
    public void Place()
    {
        var frame = Path.FrameAt(Distance);
        Transform.Position = frame.PointAt(Lane.Offset);
        Transform.Rotation = frame.Facing(Lane.Direction == LaneDirection.Forward ? 0 : 180);
    }

    protected override void OnUpdate()
    {
        var dt = World.Clock.DeltaTime;
        if (dt <= 0) return;
        var room = RoomAhead();
        // The speed that still stops in the room left, never above the lane's.
        var wanted = MathF.Min(Lane.Speed, MathF.Sqrt(2 * Braking * MathF.Max(room, 0)));
        Speed = wanted > Speed ? MathF.Min(wanted, Speed + Acceleration * dt) : MathF.Max(wanted, Speed - Braking * 1.5f * dt);
        Distance += Direction * Speed * dt;
        var (from, to) = (MathF.Min(Lane.From, Lane.To), MathF.Max(Lane.From, Lane.To));
        if (Direction > 0 && Distance > to) Distance = from;
        if (Direction < 0 && Distance < from) Distance = to;
        Place();
    }

    private float RoomAhead()
    {
        var room = LookAhead;
        foreach (var (at, line) in StopLines)
        {
            if (!line.ActiveInHierarchy) continue;
            var ahead = (at - Distance) * Direction;
            if (ahead > 0.5f) room = MathF.Min(room, ahead - StopGap);
        }
        if (truck == null && World.FindWithTag(TruckFactory.PlayerTag) is { } found)
        {
            truck = found.Transform;
            truckHalfLength = (found.Get<VehicleController>()?.Setup.BodySize.Z ?? 0f) / 2f;
        }
        if (truck != null)
        {
            var position = truck.Position;
            var frame = Path.FrameAt(Distance);
            var flat = position - frame.Position;
            var ahead = Vector3.Dot(flat, Vector3.Normalize(new Vector3(frame.Tangent.X, 0, frame.Tangent.Z))) * Direction;
            var across = Vector3.Dot(flat, frame.FlatRight) - Lane.Offset;
            if (ahead > 0 && ahead < LookAhead && MathF.Abs(across) < 2.6f && MathF.Abs(flat.Y) < 5f) room = MathF.Min(room, ahead - truckHalfLength - TrafficBuilder.CarSize.Z / 2f - TruckClearance);
        }
        return room;
    }
}
