using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The minimap panel: keeps the registry of icons and puts each on the panel every frame where its object
/// shows in the map camera's picture, pinned to the nearest edge or corner when the object is out of view.
/// The panel's size is taken from its corners on the window, so the icons land right at any window size.
/// </summary>
public sealed class MiniMapController : Component
{
    /// <summary>Every registered icon, shared by all panels; each marked object removes its own.</summary>
    public static readonly List<MapObject> mapObjects = new();

    public SceneObject? playerPos;
    public Camera? mapCamera;
    /// <summary>
    /// Radius of the picture's rounded corners in the panel's own units, or below 0 for the plain square panel
    /// whose pinned icons sit centred on its edge. With rounded corners a pinned icon stays whole inside the
    /// picture, off the rim, corners included.
    /// </summary>
    public float roundCornerRadius = -1f;

    public static void RegisterMapObject(SceneObject owner, SceneObject? image)
    {
        if (image == null)
        {
            owner.World.Log.Warning($"\"{owner.Name}\" has no minimap icon to show.");
            return;
        }
        var icon = owner.World.Copy(image);
        icon.SetActive(true);
        mapObjects.Add(new MapObject { owner = owner, icon = icon });
    }

    public static void RemoveMapObject(SceneObject owner)
    {
        foreach (var entry in mapObjects)
            if (entry.owner == owner) entry.icon?.Destroy();
        mapObjects.RemoveAll(entry => entry.owner == owner);
    }

    // Deferred by one frame's turn, so the session has chosen the truck by then.
    protected override void OnStart() => Defer(SetPlayer, 0f);

    public void SetPlayer() => playerPos = GameManager._instance?.myTruck;

    protected override void OnUpdate()
    {
        if (playerPos == null || mapCamera == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        var rect = Object.Get<UiRect>()!;
        rect.GetWorldCorners(corners);
        var pixelsPerUnit = rect.SizeDelta.X > 0f ? (corners[2].X - corners[0].X) / rect.SizeDelta.X : 0f;
        // Taken once for all icons: the camera's matrices and the way from the window onto the panel.
        var projection = mapCamera.Projection;
        Matrix4x4.Invert(Transform.WorldMatrix, out var onPanel);
        for (var i = 0; i < mapObjects.Count; i++)
        {
            var entry = mapObjects[i];
            // An entry of another world is one a test left behind; it has nothing to do with this panel.
            if (entry.owner is not { IsAlive: true } owner || owner.World != World || entry.icon is not { IsAlive: true } icon) continue;
            if (icon.Transform.Parent != Transform) icon.Transform.SetParent(Transform, false);
            var point = ViewportPoint(projection, owner.Transform.Position);
            var onWindow = roundCornerRadius < 0f
                ? PlaceOnPanel(point, corners)
                : PlaceInside(point, corners, IconHalfSize(icon) * pixelsPerUnit, roundCornerRadius * pixelsPerUnit);
            icon.Transform.LocalPosition = Vector3.Transform(onWindow, onPanel);
        }
    }

    private static float IconHalfSize(SceneObject icon) => icon.Get<UiRect>() is { } r ? MathF.Max(r.SizeDelta.X, r.SizeDelta.Y) / 2f : 0f;

    /// <summary>
    /// Like <see cref="PlaceOnPanel"/>, but an icon of half size <paramref name="half"/> (window pixels) is kept whole
    /// inside a picture whose corners are rounded by <paramref name="corner"/> pixels.
    /// </summary>
    public static Vector3 PlaceInside(Vector2 viewport, ReadOnlySpan<Vector3> corners, float half, float corner)
    {
        var min = new Vector2(corners[0].X, corners[0].Y) + new Vector2(half);
        var max = new Vector2(corners[2].X, corners[1].Y) - new Vector2(half);
        var size = new Vector2(corners[2].X - corners[0].X, corners[1].Y - corners[0].Y);
        var p = Vector2.Clamp(viewport * size + new Vector2(corners[0].X, corners[0].Y), min, max);
        // In a corner the centre keeps to the arc that the rounded rim leaves free.
        var radius = MathF.Max(corner - half, 0f);
        var arcCentre = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        var fromArc = p - arcCentre;
        if (fromArc.Length() > radius) p = arcCentre + Vector2.Normalize(fromArc) * radius;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// Where a point of the map camera's picture (0 to 1, y up) lands on the panel, clamped into it on each
    /// axis on its own. Width and height come from the corners, in the same window pixels as the corners.
    /// </summary>
    public static Vector3 PlaceOnPanel(Vector2 viewport, ReadOnlySpan<Vector3> corners)
    {
        var width = corners[2].X - corners[0].X;
        var height = corners[1].Y - corners[0].Y;
        var x = Math.Clamp(viewport.X * width + corners[0].X, corners[0].X, corners[2].X);
        var y = Math.Clamp(viewport.Y * height + corners[0].Y, corners[0].Y, corners[1].Y);
        return new Vector3(x, y, 0f);
    }

    /// <summary>The point in the map camera's picture; a point above the camera is mirrored so it still pins to its own side.</summary>
    private static Vector2 ViewportPoint(in ViewportProjection projection, Vector3 world)
    {
        var vp = projection.ToViewport(world);
        var point = new Vector2(vp.X, vp.Y);
        return vp.Z >= 0f ? point : Vector2.One - point;
    }
}
