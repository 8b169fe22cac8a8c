/*
 * Starts routines and resumes them once a frame. Start runs the first step at once and keeps the
 * routine only if it is still waiting; RunDue steps those whose wait is over, in list order.
 * Stopping a routine only marks it here, and Compact drops it at the end of the pass, so indexes
 * hold while stepping.
 */
namespace HillRoute.Engine;

/// <summary>
/// Runs stepped routines. A routine's first step runs at once; later steps run in the routine stage of
/// the frame once their wait is over. Routines end when their object is deactivated or destroyed.
/// </summary>
internal sealed class Routines
{
    private readonly World world;
    private readonly List<Routine> running = new();
    /// <summary>
    /// Runs parallel to running: the frame in which the routine at the same index last stepped.
    /// </summary>
    private readonly List<long> startedFrames = new();

    public Routines(World world) => this.world = world;

    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in running)
                if (routine.IsRunning) count++;
            return count;
        }
    }

    public Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (owner.destroyed || !owner.Object.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is not active.");
        var routine = new Routine(owner, steps);
        (owner.routines ??= new List<Routine>()).Add(routine);
        // The owner already lists the routine, so StopAll called from within this first step
        // reaches it.
        if (routine.Step(world))
        {
            running.Add(routine);
            startedFrames.Add(world.Clock.FrameCount);
        }
        return routine;
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list == null) return;
        // Stop removes the routine from this same list, so the walk goes backwards.
        for (var i = list.Count - 1; i >= 0; i--) list[i].Stop();
    }

    public void RunDue()
    {
        var frame = world.Clock.FrameCount;
        // Routines started by a step land beyond this end and wait for the next pass.
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning) continue;
            if (!routine.Ready(world, frame, startedFrames[i])) continue;
            startedFrames[i] = frame;
            routine.Step(world);
        }
        Compact();
    }

    /// <summary>
    /// Keeps order and moves both lists together: with the second of three stopped, the third moves
    /// to index 1 and both are cut to two.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            if (!running[read].IsRunning) continue;
            running[write] = running[read];
            startedFrames[write] = startedFrames[read];
            write++;
        }
        running.RemoveRange(write, running.Count - write);
        startedFrames.RemoveRange(write, startedFrames.Count - write);
    }
}
