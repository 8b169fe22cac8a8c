using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Writes down a run as it happens: at the end of every frame, the frame's time, the input it read and the
/// checks of the truck go to the replay's writer. Frames whose input did not change share the previous frame's
/// copy. A file that cannot be written further is said once in the log; the run plays on.
/// </summary>
public sealed class ReplayRecorder : EngineSystem
{
    private readonly ReplayWriter writer;
    private readonly string path;
    private InputFrame? lastInput;

    public ReplayRecorder(ReplayWriter writer, string path)
    {
        this.writer = writer;
        this.path = path;
    }

    public int FrameCount => writer.FrameCount;

    /// <summary>Why the file could not be written, or null while all is well.</summary>
    public string? Problem { get; private set; }

    protected override void EndFrame()
    {
        if (Problem != null) return;
        var current = World.Input.Current;
        if (lastInput == null || !lastInput.Equals(current))
        {
            lastInput = new InputFrame();
            lastInput.CopyFrom(current);
        }
        var (intent, poseHash) = FrameCheck.Of(World);
        try { writer.Add(new ReplayStep(World.Clock.RealDeltaTime, lastInput, intent, poseHash)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    /// <summary>Writes how the run ended; false (with the reason in the log) when the file could not be written.</summary>
    public bool Finish(string resultLine)
    {
        if (Problem != null) return false;
        try { writer.Finish(FinalPose.Of(World), resultLine); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        return Problem == null;
    }

    private void Fail(Exception e)
    {
        Problem = e.Message;
        World.Log.Error($"Could not write the replay to {path}: {e.Message}. It holds the run up to where it stopped, and no end.");
        writer.Dispose();
    }
}
