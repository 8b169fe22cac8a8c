using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A built passenger: the figure with its animation controller, the points it waits at and walks to,
/// the camera marks of its two scenes, and the areas it boards and leaves at.
/// </summary>
public sealed record PassengerObjects(
    PassengerDefinition Definition,
    SceneObject Holder,
    SceneObject Figure,
    SceneObject DropPoint,
    SceneObject PickupCamera,
    SceneObject DropCamera,
    SceneObject PickArea,
    SceneObject DropArea);
