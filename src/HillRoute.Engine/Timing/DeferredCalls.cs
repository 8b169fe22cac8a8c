namespace HillRoute.Engine;

/// <summary>
/// Calls scheduled by operation name on game time. They fire even while their object is inactive
/// (a hidden pop-up schedules its own showing) and end when the object is destroyed.
/// Due calls run in order of due time, then of scheduling.
/// </summary>
internal sealed class DeferredCalls
{
    // Timers compare sums of frame times; a microsecond of slack keeps "after 3 s" from slipping a frame.
    internal const double Slack = 1e-6;

    private readonly World world;
    private readonly PriorityQueue<DeferredCall, (double Due, long Order)> queue = new();
    // Finished calls are reused, so a component that re-schedules itself (a blink, a timer) allocates nothing per frame.
    private readonly Stack<DeferredCall> spare = new();
    private long order;

    public DeferredCalls(World world) => this.world = world;

    public int PendingCount { get; private set; }

    public void Schedule(Component owner, string name, Action action, float seconds)
    {
        if (owner.destroyed || owner.Object.destroyed) return;
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Delay of \"{name}\" must be finite.");
        var call = spare.TryPop(out var reused) ? reused : new DeferredCall();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.DueTime = world.Clock.Time + Math.Max(0f, seconds);
        call.Cancelled = false;
        (owner.deferredCalls ??= new List<DeferredCall>()).Add(call);
        queue.Enqueue(call, (call.DueTime, order++));
        PendingCount++;
    }

    public void Cancel(Component owner, string name)
    {
        var calls = owner.deferredCalls;
        if (calls == null) return;
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Name != name) continue;
            calls[i].Cancelled = true;
            calls.RemoveAt(i);
            PendingCount--;
        }
    }

    public void CancelAll(Component owner)
    {
        var calls = owner.deferredCalls;
        if (calls == null) return;
        foreach (var call in calls) call.Cancelled = true;
        PendingCount -= calls.Count;
        calls.Clear();
    }

    public bool IsPending(Component owner, string name)
    {
        var calls = owner.deferredCalls;
        if (calls == null) return false;
        foreach (var call in calls)
            if (call.Name == name) return true;
        return false;
    }

    public void RunDue()
    {
        var now = world.Clock.Time + Slack;
        // Calls scheduled by the calls run here wait for the next frame, so a call that re-schedules itself cannot spin.
        var firstNew = order;
        while (queue.TryPeek(out var call, out var key) && key.Due <= now && key.Order < firstNew)
        {
            queue.Dequeue();
            if (!call.Cancelled)
            {
                call.Owner.deferredCalls!.Remove(call);
                PendingCount--;
                try { call.Action(); }
                catch (Exception e) when (world.HandleHookFailure(call.Owner, call.Name, e)) { }
            }
            Recycle(call);
        }
    }

    private void Recycle(DeferredCall call)
    {
        call.Owner = null!;
        call.Action = null!;
        spare.Push(call);
    }
}
