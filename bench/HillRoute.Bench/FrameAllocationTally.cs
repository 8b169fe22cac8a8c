/*
 * Measures the managed bytes a headless host allocates on the calling thread during a frame, and
 * books them as event or steady bytes by what changed in the world. The constructor takes a first
 * snapshot of the world's counters; RunFrame steps the host, compares the counters with that
 * snapshot through Changed and Note, and renews it for the next frame. A frame stepped directly on
 * the host goes unmeasured, and its changes are charged to the next measured one.
 */
using HillRoute.Engine;

namespace HillRoute.Bench;

/// <summary>
/// Bytes allocated frame by frame, each frame sorted by the world's own cheap markers into an event frame (a log
/// line, the object tree changed, a component or routine started or stopped, deferred calls came or went, more shape pairs in
/// touch than ever before in this world) or a steady one, where nothing happens and nothing may be allocated.
/// </summary>
internal sealed class FrameAllocationTally
{
    private readonly HeadlessHost host;
    private readonly World world;
    private readonly Physics physics;
    /// <summary>
    /// High-water mark, seeded with the count at construction. With a mark of 5, a frame ending on
    /// 4 or 5 pairs is no event by this marker, while 6 is one and lifts the mark to 6.
    /// </summary>
    private int mostPairsInTouch;
    private long lines;
    private long hierarchy;
    private int updaters;
    private int routines;
    private int deferred;
    /// <summary>
    /// Indexed by the enum's value. One frame can fire several markers, so these counts may add up
    /// to more than EventFrames.
    /// </summary>
    private readonly int[] markerFrames = new int[Enum.GetValues<Marker>().Length];

    private enum Marker { LogLine, ObjectTree, Components, Routines, Deferred, NewPairs }

    public FrameAllocationTally(HeadlessHost host)
    {
        this.host = host;
        world = host.World;
        physics = world.Physics;
        mostPairsInTouch = physics.ShapePairsInTouch;
        Mark();
    }

    public int Frames { get; private set; }
    public int EventFrames { get; private set; }
    public int AllocatingEventFrames { get; private set; }
    public long EventBytes { get; private set; }
    public int AllocatingSteadyFrames { get; private set; }
    public long SteadyBytes { get; private set; }
    /// <summary>The first steady frames that allocated: frame number and bytes.</summary>
    public List<(int Frame, long Bytes)> SteadyAllocations { get; } = new(16);

    public void RunFrame()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        // Taken before the bookkeeping below, so what the tally itself allocates stays out of the
        // figure.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var pairs = physics.ShapePairsInTouch;
        // The single bar evaluates both sides, so Changed renews the snapshot even when new pairs
        // already made this an event frame. Short-circuiting would leave stale counters that mark
        // the next frame too.
        var isEvent = Note(Marker.NewPairs, pairs > mostPairsInTouch) | Changed();
        mostPairsInTouch = Math.Max(mostPairsInTouch, pairs);
        if (isEvent)
        {
            EventFrames++;
            if (bytes > 0) AllocatingEventFrames++;
            EventBytes += bytes;
        }
        else if (bytes > 0)
        {
            AllocatingSteadyFrames++;
            SteadyBytes += bytes;
            // The list stops at its initial capacity of 16, while the totals go on counting.
            // Frames is raised afterwards, so frame numbers start at 0.
            if (SteadyAllocations.Count < SteadyAllocations.Capacity) SteadyAllocations.Add((Frames, bytes));
        }
        Frames++;
    }

    public override string ToString()
    {
        var steady = Frames - EventFrames;
        var first = SteadyAllocations.Count == 0 ? "" : " (first: " + string.Join(", ", SteadyAllocations.Select(a => $"frame {a.Frame} {a.Bytes} B")) + ")";
        return $"{AllocatingEventFrames + AllocatingSteadyFrames} of {Frames} frames allocated, {EventBytes + SteadyBytes} B in all; " +
               $"{EventFrames} event frames: {AllocatingEventFrames} allocated {EventBytes} B; " +
               $"({string.Join(", ", Enum.GetValues<Marker>().Select(m => $"{m} {markerFrames[(int)m]}"))}); " +
               $"{steady} steady frames: {AllocatingSteadyFrames} allocated {SteadyBytes} B{first}";
    }

    private bool Changed()
    {
        var changed = false;
        // The compound assignment calls Note even when changed is already true, so no marker's
        // count is skipped.
        changed |= Note(Marker.LogLine, world.Log.LineCount != lines);
        changed |= Note(Marker.ObjectTree, world.HierarchyVersion != hierarchy);
        changed |= Note(Marker.Components, world.UpdatingComponentCount != updaters);
        changed |= Note(Marker.Routines, world.RunningRoutineCount != routines);
        changed |= Note(Marker.Deferred, world.PendingDeferredCount != deferred);
        Mark();
        return changed;
    }

    private bool Note(Marker marker, bool fired)
    {
        if (fired) markerFrames[(int)marker]++;
        return fired;
    }

    private void Mark()
    {
        lines = world.Log.LineCount;
        hierarchy = world.HierarchyVersion;
        updaters = world.UpdatingComponentCount;
        routines = world.RunningRoutineCount;
        deferred = world.PendingDeferredCount;
    }
}
