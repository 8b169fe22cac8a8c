using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace HillRoute.Engine;

/// <summary>
/// Keeps the broad phase's set of candidate pairs near the size its pairs need. Jitter2 keeps them in an open hash
/// set of at least 16,384 slots and walks every slot in every step, while a level has a few hundred pairs: that walk
/// alone was a quarter of a headless frame. The set grows by itself when pairs crowd it and is trimmed again here
/// once they thin out. Where in the set a pair sits never changes what the solver does (the slots follow a hash
/// seeded anew in every process), so a trimmed run is the run it was.
///
/// The set's resizing is the library's own private member, looked up once; should a later version of the library
/// no longer have it, the set is left as the library keeps it and that is logged once.
/// </summary>
internal sealed class PairSetTrim
{
    /// <summary>A trimmed set has this many slots per pair; the library grows it when it is half full.</summary>
    private const int SlotsPerPair = 4;
    /// <summary>Trimmed only once it holds twice the slots a trim would give, so a count hovering near a size does not resize every step.</summary>
    private const int Slack = 2;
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

    /// <summary>Between steps: shrinks the set when it has far more slots than its pairs need.</summary>
    public void AfterStep(Log log)
    {
        if (missing != null)
        {
            log.Warning(missing);
            missing = null;
        }
        if (resize == null) return;
        var (slots, pairs) = tree.HashSetInfo;
        var wanted = Math.Max(FewestSlots, (int)BitOperations.RoundUpToPowerOf2((uint)(pairs * SlotsPerPair)));
        if (slots < wanted * Slack) return;
        resize(wanted);
        var (slotsNow, pairsNow) = tree.HashSetInfo;
        if (slotsNow == wanted && pairsNow == pairs) return;
        // Not the resize it was taken for: leave the set to the library from here on.
        resize = null;
        log.Warning($"Physics: trimming the broad phase's pair set to {wanted} slots gave {slotsNow} slots for {pairsNow} of its {pairs} pairs; it is left to the library from now on.");
    }
}
