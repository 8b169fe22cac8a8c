namespace HillRoute.Game;

/// <summary>
/// One passenger of a level: where they wait, the areas they board and leave at, the spot they walk to
/// after leaving, the camera shots of both scenes, and which of the figure colours they wear.
/// </summary>
public sealed record PassengerDefinition(
    string Name,
    string PickupArea,
    string DropArea,
    Placement WaitPoint,
    Placement DropPoint,
    CameraMark PickupCamera,
    CameraMark DropCamera,
    int Look);
