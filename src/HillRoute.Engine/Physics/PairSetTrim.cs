using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace HillRoute.Engine;

/// <summary>
/// Keeps the broad phase's set of candidate pairs near the size its pairs need. Jitter2 keeps them in an open hash
/// set of at least 16,384 slots and walks every slot in every step, while a level has a few hundred pairs: that walk
/// alone was a quarter of a headless frame. After each step the set is resized to four to eight slots a pair when it
/// has grown past a quarter full (before the library would grow it itself, which always jumps straight back to
/// 16,384 slots, a large block of memory each time) or shrunk below a thirty-second; in between it is left alone,
/// so a count that comes and goes resizes nothing. Where in the set a pair sits never changes what the solver does
/// (the slots follow a hash seeded anew in every process), so a trimmed run is the run it was.
///
/// The set's resizing is the library's own private member, looked up once; should a later version of the library
/// no longer have it, the set is left as the library keeps it and that is logged once.
/// </summary>
internal sealed class PairSetTrim
{
    private const int SlotsPerPair = 4;
    private const int FewestSlots = 256;

    private readonly DynamicTree tree;
    private Action<int>? resize;
    private string? missing;

    public PairSetTrim(DynamicTree tree)
    {
        this.tree = tree;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        var set = typeof(DynamicTree).GetField("potentialPairs", flags)?.GetValue(tree);
        // Named in full so that a trimmed build keeps the method (the set's type is the library's own).
        var setType = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2");
        var method = setType?.GetMethod("Resize", flags, [typeof(int)]);
        if (set == null || set.GetType() != setType || method == null || method.ReturnType != typeof(void))
            missing = "Physics: this Jitter2 keeps its broad phase's pairs out of reach; its pair set stays at full size and every step walks all of it.";
        else resize = method.CreateDelegate<Action<int>>(set);
    }

    /// <summary>The set's slots and the pairs in it.</summary>
    public (int Slots, int Pairs) Info => tree.HashSetInfo;

    /// <summary>Between steps: resizes the set when it is too full for comfort or far larger than its pairs need.</summary>
    public void AfterStep(Log log)
    {
        if (missing != null)
        {
            log.Warning(missing);
            missing = null;
        }
        if (resize == null) return;
        var (slots, pairs) = tree.HashSetInfo;
        var crowded = pairs * 4 > slots;
        var sparse = pairs * 32 < slots && slots > FewestSlots;
        if (!crowded && !sparse) return;
        var wanted = Math.Max(FewestSlots, (int)BitOperations.RoundUpToPowerOf2((uint)(pairs * SlotsPerPair)));
        if (wanted == slots) return;
        resize(wanted);
        var (slotsNow, pairsNow) = tree.HashSetInfo;
        if (slotsNow == wanted && pairsNow == pairs) return;
        // Not the resize it was taken for: leave the set to the library from here on.
        resize = null;
        log.Warning($"Physics: resizing the broad phase's pair set to {wanted} slots gave {slotsNow} slots for {pairsNow} of its {pairs} pairs; it is left to the library from now on.");
    }
}
