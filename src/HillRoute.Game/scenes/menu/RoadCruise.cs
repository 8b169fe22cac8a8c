using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Moves its object slowly along a level's road, lane by lane, and round again at the end: the truck of the
/// menu's backdrop. It is placed, not driven, so it never leaves the road however long the menu stays open.
/// </summary>
public sealed class RoadCruise : Component
{
    public RoadPath? path;
    public float speed = 6f;
    public float offset = 2f;
    public float distance;
    /// <summary>How far the road's ends are kept off, so the truck never stands at a cliff.</summary>
    public float margin = 20f;

    protected override void OnUpdate()
    {
        if (path == null || path.Length <= 2f * margin) return;
        distance += speed * World.Clock.DeltaTime;
        if (distance > path.Length - margin) distance = margin;
        Place();
    }

    public void Place()
    {
        if (path == null) return;
        var frame = path.FrameAt(distance);
        Transform.Position = frame.PointAt(offset, 0f);
        Transform.Rotation = frame.Facing();
    }
}
