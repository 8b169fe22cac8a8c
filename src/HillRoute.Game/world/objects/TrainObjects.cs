using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A built railway: the train (a kinematic body whose cars are tagged "Ground"), its stop trigger tagged "TrainCube",
/// the barriers of the level crossing and the straight track it runs along.
/// </summary>
public sealed record TrainObjects(TrainDefinition Definition, TrainTrack Track, SceneObject Train, SceneObject StopTrigger, IReadOnlyList<SceneObject> Barriers);
