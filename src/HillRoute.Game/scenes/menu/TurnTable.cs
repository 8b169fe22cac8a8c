using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Turns the garage stand slowly about the vertical, so the truck on it shows every side.</summary>
public sealed class TurnTable : Component
{
    public float degreesPerSecond = 12f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, degreesPerSecond * World.Clock.DeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
}
