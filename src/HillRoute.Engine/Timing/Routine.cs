/*
 * Advances an iterator step by step and remembers what it waits for. Step runs it to its next
 * yield and stores that wait with its deadline; Ready then tells whether the wait is over.
 * Reaching the end and being stopped from outside both pass through Stop, which detaches the
 * routine from its owner and disposes the iterator.
 */
namespace HillRoute.Engine;

/// <summary>A running stepped routine: a C# iterator that yields <see cref="Wait"/>s between its steps.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> steps;
    internal Wait current;
    internal double resumeAt;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    /// <summary>True when the routine ran to its end (not stopped).</summary>
    public bool IsFinished { get; private set; }

    public void Stop()
    {
        if (!IsRunning) return;
        // Cleared before Dispose, whose finally blocks may call Stop again and must find it
        // already done.
        IsRunning = false;
        Owner.routines?.Remove(this);
        steps.Dispose();
    }

    /// <summary>Runs one step; false once the iterator has ended.</summary>
    internal bool Step(World world)
    {
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e) when (world.HandleHookFailure(Owner, "routine", e))
        {
            more = false;
        }
        // The step itself may have stopped this routine; it then ends without counting as
        // finished.
        if (!IsRunning) return false;
        if (!more)
        {
            IsFinished = true;
            Stop();
            return false;
        }
        current = steps.Current;
        // A 3 second wait yielded at game time 10 resumes at 13; waits without a deadline store 0,
        // which Ready ignores.
        resumeAt = current.Kind switch
        {
            Wait.WaitKind.Seconds => world.Clock.Time + current.Duration,
            Wait.WaitKind.RealSeconds => world.Clock.RealTime + current.Duration,
            _ => 0,
        };
        return true;
    }

    internal bool Ready(World world, long frame, long startedFrame) => current.Kind switch
    {
        Wait.WaitKind.NextFrame => frame > startedFrame,
        Wait.WaitKind.Seconds => world.Clock.Time + DeferredCalls.Slack >= resumeAt,
        Wait.WaitKind.RealSeconds => world.Clock.RealTime + DeferredCalls.Slack >= resumeAt,
        Wait.WaitKind.Until => current.Condition!(),
        Wait.WaitKind.Routine => !current.Routine!.IsRunning,
        Wait.WaitKind.Operation => current.Operation!.IsDone,
        _ => true,
    };
}
