namespace HillRoute.Engine;

/// <summary>
/// The components that receive one per-frame hook. Removal empties a slot and the list is compacted
/// after the walk, so hooks may add or remove components at any time without allocating.
/// Components added during a walk wait for the next one.
/// </summary>
internal sealed class HookList
{
    public delegate ref int SlotOf(Component c);

    private readonly SlotOf slotOf;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private bool walking;

    public HookList(SlotOf slotOf) => this.slotOf = slotOf;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slotOf(c) = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        ref var slot = ref slotOf(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Run(Action<Component> hook, string hookName, World world)
    {
        walking = true;
        var end = count;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var c = items[i];
                if (c == null) continue;
                try { hook(c); }
                catch (Exception e) when (world.HandleHookFailure(c, hookName, e)) { }
            }
        }
        finally
        {
            walking = false;
        }
        Compact();
    }

    public void Compact()
    {
        if (holes == 0 || walking) return;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var c = items[read];
            if (c == null) continue;
            items[write] = c;
            slotOf(c) = write;
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
