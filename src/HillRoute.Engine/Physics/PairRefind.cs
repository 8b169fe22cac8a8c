using System.Reflection;
using Jitter2.Collision;

namespace HillRoute.Engine;

/// <summary>
/// Finds a body's broad-phase pairs anew when what it may pair with changes (a rock let go, a truck held still, a
/// trigger added): its shapes' pairs are taken out under the old role and found again under the new one, exactly
/// as the tree finds them for a shape that moved, so the next step sees the pairs it would have had all along.
///
/// Taking out and finding a shape's pairs are the library's own private members, looked up once; should a later
/// version of the library lack them, bodies keep the one role that pairs with everything but statics (what the
/// broad phase did before roles) and that is logged once.
/// </summary>
internal sealed class PairRefind
{
    private readonly DynamicTree tree;
    private readonly Action<int, int>? add;
    private readonly Action<int, int>? remove;
    private string? missing;

    public PairRefind(DynamicTree tree)
    {
        this.tree = tree;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        add = Bind("OverlapCheckAdd");
        remove = Bind("OverlapCheckRemove");
        if (add == null || remove == null)
        {
            add = remove = null;
            missing = "Physics: this Jitter2 keeps its broad phase's pair search out of reach; moving bodies keep their pairs with the ground, which every step walks.";
        }

        Action<int, int>? Bind(string name)
        {
            var method = typeof(DynamicTree).GetMethod(name, flags, [typeof(int), typeof(int)]);
            return method == null || method.ReturnType != typeof(void) ? null : method.CreateDelegate<Action<int, int>>(tree);
        }
    }

    /// <summary>Whether bodies may take the roles that keep them apart from what they never touch.</summary>
    public bool Available => add != null;

    public void ReportOnce(Log log)
    {
        if (missing == null) return;
        log.Warning(missing);
        missing = null;
    }

    /// <summary>Gives <paramref name="body"/> its new role, its shapes in the tree paired again under it.</summary>
    public void Change(PhysicsBody body, PairRole role)
    {
        var shapes = body.Jitter.Shapes;
        for (var i = 0; i < shapes.Count; i++) Each(shapes[i], remove!);
        body.Role = role;
        for (var i = 0; i < shapes.Count; i++) Each(shapes[i], add!);
    }

    private void Each(IDynamicTreeProxy shape, Action<int, int> walk)
    {
        var root = tree.Root;
        var node = shape.NodePtr;
        if (node == DynamicTree.NullNode || root == DynamicTree.NullNode) return;
        walk(root, node);
    }
}
