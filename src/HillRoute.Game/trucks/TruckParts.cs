using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// A built truck: the object tagged "Player" with its rigid body and vehicle controller, the door that swings
/// about its local <see cref="DoorAxis"/>, the door point tagged "CarDoor" where passengers walk to, the
/// mirrors and the wheels tagged "Tyre".
/// </summary>
public sealed record TruckParts(
    int Index,
    TruckDefinition? Definition,
    SceneObject Object,
    VehicleController Controller,
    RigidBody Body,
    SceneObject Door,
    SceneObject DoorPoint,
    IReadOnlyList<SceneObject> Mirrors,
    IReadOnlyList<Transform> Wheels)
{
    /// <summary>The door's hinge runs along its local Y axis: opening turns it to -70° about that axis, swinging it out.</summary>
    public static readonly Vector3 DoorAxis = WorldAxes.Up;
}
