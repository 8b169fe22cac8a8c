/*
 * Holds the local position, rotation and scale of an object and its place in the tree, and derives
 * world values from them on demand. Setters store local values and call MarkDirty, which passes
 * the dirty flag down to the children; the next world read calls Refresh, which pulls fresh values
 * from the parent first. World setters convert to local space and go through the local setters.
 * SetParent also keeps the lifecycle's root list and active states in step with the tree.
 */
using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Right-handed, Y up;
/// an object faces along its local -Z (<see cref="Forward"/>) with +X to its right.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is set, all descendants are dirty too: a child can only become clean by reading
    /// its parent's world values, which cleans the parent first. MarkDirty relies on this to stop
    /// early.
    /// </summary>
    private bool dirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>Bumped on every change of this transform or one above it, so caches (physics, rendering) can tell.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on every write, so rounding errors from repeated Rotate calls don't build up.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll; applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles { get => EulerAngles.FromQuaternion(localRotation); set => LocalRotation = EulerAngles.ToQuaternion(value); }

    public Matrix4x4 WorldMatrix { get { Refresh(); return worldMatrix; } }

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            // Brings the world point into the parent's space. With an unrotated, unscaled parent
            // at (10, 0, 0), setting (12, 0, 0) stores a local position of (2, 0, 0).
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent * local, so the inverse of the parent on the left leaves the
        // local part.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesDegrees { get => EulerAngles.FromQuaternion(Rotation); set => Rotation = EulerAngles.ToQuaternion(value); }

    /// <summary>World scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(WorldAxes.Up, Rotation);

    /// <summary>
    /// Moves this transform under another parent, or makes it a root when the parent is null. With
    /// keepWorldPosition the world position and rotation are kept but the local scale is not
    /// adjusted; without it the local values carry over unchanged.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent; meeting this transform there would close a loop, and the
        // recursive world reads would never end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"\"{Object.Name}\" cannot be its own ancestor.");
        if (Object.keepAcrossLoads && parent != null) throw new InvalidOperationException($"\"{Object.Name}\" is kept across loads and must stay a root.");
        // Read before the parent changes, since both are derived from the current chain.
        var position = Position;
        var rotation = Rotation;
        Object.World.Lifecycle.Changed();
        Parent?.children.Remove(this);
        // Must run before Parent is assigned, because wasRoot is read from the old value.
        Object.World.Lifecycle.ChangingRoot(Object, wasRoot: Parent == null, willBeRoot: parent == null);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition) { Position = position; Rotation = rotation; }
        MarkDirty();
        // Comes last because it can run enable and disable hooks, which should see the finished
        // move.
        Object.World.Lifecycle.RefreshActive(Object);
    }

    /// <summary>
    /// Detaches a branch that has already been torn down from a surviving parent. Unlike SetParent
    /// it neither adds the object to the roots nor refreshes its active state.
    /// </summary>
    internal void SetParentForDestroy()
    {
        Object.World.Lifecycle.Changed();
        Parent?.children.Remove(this);
        Parent = null;
    }

    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.Object.Name == childName) return child;
        return null;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, WorldAxes.Up);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation is
        // left alone.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(direction), up);
    }

    /// <summary>The rotation that makes <see cref="Forward"/> equal <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // Forward is local -Z, so the basis is built from its opposite. For forward (0, 0, -1) and
        // up (0, 1, 0), back is +Z, right is +X and trueUp is +Y, which gives the identity.
        var back = -Vector3.Normalize(forward);
        var right = Vector3.Cross(up, back);
        // When up is parallel to forward the cross product vanishes and a fixed axis stands in.
        // Looking straight down with up +Y takes +X as right, and trueUp becomes -Z.
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, back).LengthSquared() > 1e-8f ? Vector3.UnitX : Vector3.UnitZ;
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(back, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            back.X, back.Y, back.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so its length is in world
    /// units.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Multiplying on the right turns the object about its own current axes, not its parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    private void MarkDirty()
    {
        // Counted before the early return, so a second change still shows here when nobody has
        // read the world values in between.
        Version++;
        if (dirty) return;
        dirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Vectors are rows here, so the leftmost factor applies first: scale, then rotation, then
        // translation, and after that the parent's matrix.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
