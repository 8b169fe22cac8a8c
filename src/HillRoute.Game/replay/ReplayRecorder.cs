using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Writes down a run as it happens: at the end of every frame, the frame's time, the input it read and the
/// checks of the truck. Frames whose input did not change share the previous frame's copy.
/// </summary>
public sealed class ReplayRecorder : EngineSystem
{
    private readonly List<ReplayStep> steps = new();
    private readonly ReplayRun run;
    private InputFrame? lastInput;

    public ReplayRecorder(ReplayRun run) => this.run = run;

    public IReadOnlyList<ReplayStep> Steps => steps;

    protected override void EndFrame()
    {
        var current = World.Input.Current;
        if (lastInput == null || !lastInput.Equals(current))
        {
            lastInput = new InputFrame();
            lastInput.CopyFrom(current);
        }
        var (intent, poseHash) = FrameCheck.Of(World);
        steps.Add(new ReplayStep(World.Clock.RealDeltaTime, lastInput, intent, poseHash));
    }

    /// <summary>The run so far with how it ended, ready to be written.</summary>
    public ReplayFile Finish(string resultLine) => new(run, steps.ToArray(), FinalPose.Of(World), resultLine);
}
