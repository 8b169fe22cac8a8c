using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A train running along its track; at its stop trigger it starts the stopper's animation and runs on for
/// five more seconds, then stops for good.
/// </summary>
public sealed class MoveTrain : Component
{
    public const string StopTriggerTag = "TrainCube";
    private const float RunOutSeconds = 5f;

    public bool moveTrain;
    public Vector3 moveUnitsperSeccond;
    public MoveSpace space;
    /// <summary>Its animation stays switched off until the train reaches the stop trigger.</summary>
    public SceneObject? trainStoperAnim;

    protected override void OnUpdate()
    {
        if (moveTrain) Transform.Translate(moveUnitsperSeccond * World.Clock.DeltaTime, space == MoveSpace.World);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != StopTriggerTag) return;
        World.Log.Info($"Train reached \"{other.Object.Name}\".");
        TrainStoperAnim();
    }

    public void TrainStoperAnim()
    {
        var animation = trainStoperAnim?.Get<AnimationController>();
        if (animation != null) animation.Enabled = true;
        Defer(StopTrain, RunOutSeconds);
    }

    public void StopTrain() => moveTrain = false;
}
