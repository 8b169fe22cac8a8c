using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Moves the demo's camera slowly along the road, a little above it and looking ahead down the road.</summary>
public sealed class RenderDemoFlyover : Component
{
    public float Speed { get; set; } = 8f;
    public float StartZ { get; set; } = 150f;
    public float Height { get; set; } = 4.5f;

    protected override void OnLateUpdate()
    {
        var z = StartZ - Speed * (float)World.Clock.Time;
        if (z < -150f) z += 300f;
        var here = RenderDemoScene.RoadPoint(z) + new Vector3(-1.8f, Height, 0f);
        var ahead = RenderDemoScene.RoadPoint(z - 30f) + new Vector3(0f, 1.5f, 0f);
        Transform.Position = here;
        Transform.LookAt(ahead);
    }
}
