using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// The rectangle of a UI element. Its anchors are fractions of the parent rectangle (equal anchors pin a
/// point, different ones stretch), its pivot a fraction of itself, and its size the parent's span between the
/// anchors plus <see cref="SizeDelta"/>. The object's local position is the pivot's offset from the parent's
/// pivot, so tweens and game code move elements through the ordinary transform; <see cref="AnchoredPosition"/>
/// is the same place measured from the anchors. When a rectangle changes size, its children keep their
/// anchored places. World space is window pixels with y up.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta = new(100f);

    public Vector2 AnchorMin { get => anchorMin; set => Reshape(value, anchorMax, pivot, sizeDelta); }
    public Vector2 AnchorMax { get => anchorMax; set => Reshape(anchorMin, value, pivot, sizeDelta); }
    public Vector2 Pivot { get => pivot; set => Reshape(anchorMin, anchorMax, value, sizeDelta); }
    public Vector2 SizeDelta { get => sizeDelta; set => Reshape(anchorMin, anchorMax, pivot, value); }

    /// <summary>Pins the element to one point of its parent (0..1 on each axis).</summary>
    public void SetAnchor(Vector2 anchor) => Reshape(anchor, anchor, pivot, sizeDelta);

    /// <summary>Stretches the element over its whole parent, inset by nothing.</summary>
    public void StretchToParent() => Reshape(Vector2.Zero, Vector2.One, pivot, Vector2.Zero);

    public UiRect? ParentRect => Transform.Parent?.Object.Get<UiRect>();

    /// <summary>Width and height in the element's own units.</summary>
    public Vector2 Size => SizeIn(ParentRect?.Size ?? Vector2.Zero, anchorMin, anchorMax, sizeDelta);

    /// <summary>Sets the size, whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        SizeDelta = size - parentSize * (anchorMax - anchorMin);
    }

    /// <summary>The pivot's offset from its anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => Position2(Transform.LocalPosition) - AnchorPoint();
        set
        {
            var point = AnchorPoint() + value;
            Transform.LocalPosition = new Vector3(point, Transform.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot: (left, bottom) to (right, top).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = Size;
            var min = -pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>
    /// The four corners in world space (window pixels, y up): 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        var (min, max) = LocalRect;
        var matrix = Transform.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0), matrix);
    }

    /// <summary>True when the window point (pixels, y up) falls inside the rectangle as it is placed, turned and scaled.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>Where the anchor point sits relative to the parent's pivot, in the parent's units.</summary>
    private Vector2 AnchorPoint()
    {
        var parent = ParentRect;
        return parent == null ? Vector2.Zero : AnchorPointIn(parent.Size, parent.pivot, anchorMin, anchorMax, pivot);
    }

    private static Vector2 AnchorPointIn(Vector2 parentSize, Vector2 parentPivot, Vector2 min, Vector2 max, Vector2 pivot) =>
        -parentPivot * parentSize + parentSize * Vector2.Lerp(min, max, pivot);

    private static Vector2 SizeIn(Vector2 parentSize, Vector2 min, Vector2 max, Vector2 delta) => parentSize * (max - min) + delta;

    private static Vector2 Position2(Vector3 v) => new(v.X, v.Y);

    private void Reshape(Vector2 newMin, Vector2 newMax, Vector2 newPivot, Vector2 newDelta)
    {
        if (Object == null)
        {
            (anchorMin, anchorMax, pivot, sizeDelta) = (newMin, newMax, newPivot, newDelta);
            return;
        }
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var anchored = AnchoredPosition;
        var oldSize = SizeIn(parentSize, anchorMin, anchorMax, sizeDelta);
        var oldPivot = pivot;
        anchorMin = newMin;
        anchorMax = newMax;
        pivot = newPivot;
        sizeDelta = newDelta;
        AnchoredPosition = anchored;
        KeepChildrenAnchored(oldSize, oldPivot);
    }

    /// <summary>After this rectangle changed from <paramref name="oldSize"/>, moves and resizes the children so their anchors hold.</summary>
    private void KeepChildrenAnchored(Vector2 oldSize, Vector2 oldPivot)
    {
        var newSize = Size;
        if (newSize == oldSize && oldPivot == pivot) return;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Object.Get<UiRect>();
            if (child == null) continue;
            var local = child.Transform.LocalPosition;
            var anchored = Position2(local) - AnchorPointIn(oldSize, oldPivot, child.anchorMin, child.anchorMax, child.pivot);
            var point = AnchorPointIn(newSize, pivot, child.anchorMin, child.anchorMax, child.pivot) + anchored;
            child.Transform.LocalPosition = new Vector3(point, local.Z);
            child.KeepChildrenAnchored(SizeIn(oldSize, child.anchorMin, child.anchorMax, child.sizeDelta), child.pivot);
        }
    }
}
