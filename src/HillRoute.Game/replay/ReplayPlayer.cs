using System.Globalization;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Plays a written-down run back: before each frame it hands the input system that frame's input and gives the
/// host the frame's time; after each frame it compares the truck with the recording and remembers the first frame
/// where the two runs part.
/// </summary>
public sealed class ReplayPlayer : EngineSystem
{
    private readonly ReplayFile file;
    private int next;
    private bool played;

    public ReplayPlayer(ReplayFile file) => this.file = file;

    /// <summary>Frames played so far.</summary>
    public int Played => next;
    public bool IsDone => next >= file.Steps.Count;

    /// <summary>The first frame (from 1) whose intent or pose differed from the recording, and which of the two.</summary>
    public (int Frame, string What)? Departure { get; private set; }

    /// <summary>The next frame's time with its input set, or null when the recording has no more frames.</summary>
    public float? NextFrame()
    {
        var input = World.Input;
        if (IsDone)
        {
            input.ReplayFrame = null;
            return null;
        }
        var step = file.Steps[next];
        input.ReplayFrame = step.Input;
        played = true;
        return step.FrameTime;
    }

    protected override void EndFrame()
    {
        if (!played) return;
        played = false;
        var recorded = file.Steps[next++];
        if (Departure != null) return;
        var (intent, poseHash) = FrameCheck.Of(World);
        if (!intent.Equals(recorded.Intent)) Departure = (next, $"the truck was told {Exact(intent)}, not {Exact(recorded.Intent)}");
        else if (poseHash != recorded.PoseHash) Departure = (next, "the truck's pose differs");
    }

    /// <summary>Every digit: runs that part by a rounding error would otherwise print the same two intents.</summary>
    private static string Exact(DrivingInput intent) => string.Create(CultureInfo.InvariantCulture,
        $"throttle {intent.Throttle:R}, brake {intent.Brake:R}, steer {intent.Steer:R}, {intent.Gear}");

    /// <summary>What to print after the result line: whether the final pose matched, and where the runs parted.</summary>
    public string Verdict(FinalPose? pose)
    {
        var ending = file.EndedEarly ? EarlyEnding()
            : pose == file.FinalPose ? $"replay: final pose matched the recording ({pose?.ToString() ?? "no truck"})"
            : $"replay: final pose did not match the recording: recorded {file.FinalPose?.ToString() ?? "no truck"}, replayed {pose?.ToString() ?? "no truck"}";
        return Departure is { } departure
            ? $"{ending}; the run departs from the recording at frame {departure.Frame}: {departure.What}"
            : ending;
    }

    /// <summary>A recording cut off by a kill is not damaged, but not a whole run either: only its frames can be compared.</summary>
    private string EarlyEnding()
    {
        var frames = file.Steps.Count;
        var held = $"replay: the recording ends early, after frame {frames}: its run was stopped before it ended, so it has no final pose";
        return Departure == null ? $"{held}; all {frames} frames it holds matched" : held;
    }
}
