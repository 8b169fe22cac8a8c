using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// One finger (or the mouse, as finger 0) as the UI sees it: where it went down, where it is, and what it
/// pressed. Handed to pointer hooks; the same object is reused for the next press of that finger.
/// </summary>
public sealed class Pointer
{
    internal Pointer(int id) => Id = id;

    /// <summary>The touch id (0 for the mouse).</summary>
    public int Id { get; }
    /// <summary>Window pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The element that received the pointer-down, or null when the press hit no element with pointer hooks.</summary>
    public SceneObject? PressedObject { get; internal set; }
    /// <summary>The topmost element under the finger when it went down.</summary>
    public SceneObject? HitObject { get; internal set; }
    public bool IsDown { get; internal set; }
    /// <summary>The finger is dragging a scrolling strip, so the press no longer counts as a click.</summary>
    public bool IsDragging { get; internal set; }

    internal UiScrollStrip? Strip;
    internal UiButton? Button;
}
