using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Keyboard and pad driving of a screen's buttons: the arrows (or the pad's cross and left stick) move a focus
/// ring to the nearest button that way, Tab and Shift+Tab step through them in reading order, and Enter, Space
/// or the pad's lower face button press the one in focus. Only buttons a finger could reach count: shown,
/// switched on and not covered by a pop-up or an overlay. A button in a scrolling strip is scrolled into view.
/// </summary>
public sealed class ButtonNavigator : Component
{
    private const float StickThreshold = 0.5f;
    private const float RingMargin = 14f;

    /// <summary>The buttons that can take the focus; scene data.</summary>
    public List<UiButton> buttons = new();
    /// <summary>The ring drawn round the button in focus; on a canvas over the pages.</summary>
    public UiImage? ring;
    private UiButton? focused;
    private bool stickHeld;

    public UiButton? Focused => focused;

    protected override void OnUpdate()
    {
        var input = World.Input;
        var pad = input.ActiveGamepad;
        if (!World.Ui.KeysReach(this))
        {
            PlaceRing();
            return;
        }
        var step = Step(input, pad);
        if (step != Vector2.Zero) Move(step);
        else if (input.WasKeyPressed(Key.Tab)) Cycle(input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? -1 : 1);
        if (focused != null && !Reachable(focused)) focused = null;
        if (focused != null && (ConfirmKey.WasPressed(input) || pad?.WasButtonPressed(GamepadButton.FaceDown) == true))
            Press(focused);
        PlaceRing();
    }

    /// <summary>Puts the focus on <paramref name="button"/> as the arrows would, scrolling it into view.</summary>
    public void Focus(UiButton? button)
    {
        focused = button;
        if (button != null) ScrollIntoView(button);
    }

    private Vector2 Step(InputSystem input, Gamepad? pad)
    {
        if (input.WasKeyPressed(Key.Left) || pad?.WasButtonPressed(GamepadButton.DPadLeft) == true) return -Vector2.UnitX;
        if (input.WasKeyPressed(Key.Right) || pad?.WasButtonPressed(GamepadButton.DPadRight) == true) return Vector2.UnitX;
        if (input.WasKeyPressed(Key.Up) || pad?.WasButtonPressed(GamepadButton.DPadUp) == true) return new Vector2(0f, 1f);
        if (input.WasKeyPressed(Key.Down) || pad?.WasButtonPressed(GamepadButton.DPadDown) == true) return new Vector2(0f, -1f);
        if (pad == null) return Vector2.Zero;
        var stick = new Vector2(pad.GetAxis(GamepadAxis.LeftX), -pad.GetAxis(GamepadAxis.LeftY));
        var held = stick.Length() >= StickThreshold;
        var edge = held && !stickHeld;
        stickHeld = held;
        if (!edge) return Vector2.Zero;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private void Move(Vector2 direction)
    {
        if (focused == null)
        {
            Focus(FirstReachable());
            return;
        }
        var from = Centre(focused);
        UiButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var button in buttons)
        {
            if (button == focused || !Reachable(button)) continue;
            var offset = Centre(button) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Straight ahead wins over nearer buttons far off to the side.
            var score = along + 2.5f * across;
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        if (best != null) Focus(best);
    }

    private void Cycle(int direction)
    {
        UiButton? first = null, last = null, before = null, after = null;
        var passed = false;
        foreach (var button in InReadingOrder())
        {
            if (!Reachable(button)) continue;
            first ??= button;
            last = button;
            if (button == focused) passed = true;
            else if (!passed) before = button;
            else after ??= button;
        }
        if (focused == null || !passed) Focus(direction > 0 ? first : last);
        else Focus(direction > 0 ? after ?? first : before ?? last);
    }

    private IEnumerable<UiButton> InReadingOrder()
    {
        var ordered = new List<UiButton>(buttons);
        ordered.Sort((a, b) =>
        {
            var ca = Centre(a);
            var cb = Centre(b);
            return MathF.Abs(ca.Y - cb.Y) > 40f ? cb.Y.CompareTo(ca.Y) : ca.X.CompareTo(cb.X);
        });
        return ordered;
    }

    private UiButton? FirstReachable()
    {
        foreach (var button in InReadingOrder())
            if (Reachable(button)) return button;
        return null;
    }

    private void Press(UiButton button)
    {
        World.Input.UsePresses();
        World.Ui.SelectedObject = button.Object;
        button.Click();
    }

    /// <summary>Shown, switched on, and the first thing under a finger at its centre (or in a strip that is).</summary>
    private bool Reachable(UiButton button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable) return false;
        var strip = button.Object.GetInParent<UiScrollStrip>();
        var probe = strip != null ? strip.Object : button.Object;
        var hit = World.Ui.HitTest(Centre(probe));
        return hit != null && (hit == button.Object || IsInside(hit, probe) || (strip != null && IsInside(hit, strip.Object)));
    }

    private static bool IsInside(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Object == root) return true;
        return false;
    }

    private static void ScrollIntoView(UiButton button)
    {
        var strip = button.Object.GetInParent<UiScrollStrip>();
        if (strip?.Content == null || strip.Object.Get<UiRect>() is not { } window) return;
        var (min, max) = Bounds(window.Object);
        var centre = Centre(button.Object);
        var shift = centre.X < min.X ? min.X - centre.X + Size(button.Object).X : centre.X > max.X ? max.X - centre.X - Size(button.Object).X : 0f;
        if (shift == 0f) return;
        // Whole groups: the strip moves by its own width, so the buttons land where they were laid out.
        var units = MathF.Sign(shift) * window.Size.X;
        var content = strip.Content.Transform;
        content.LocalPosition = content.LocalPosition with { X = content.LocalPosition.X + units };
    }

    private void PlaceRing()
    {
        if (ring == null) return;
        var shown = focused != null;
        if (ring.Object.ActiveSelf != shown) ring.Object.SetActive(shown);
        if (!shown) return;
        var canvas = ring.Object.GetInParent<UiCanvas>();
        var scale = canvas?.Scale ?? 1f;
        var size = Size(focused!.Object) / scale + new Vector2(2f * RingMargin);
        if (ring.Rect.SizeDelta != size) ring.Rect.SizeDelta = size;
        ring.Transform.Position = new Vector3(Centre(focused.Object), 0f);
    }

    private static Vector2 Centre(Component component) => Centre(component.Object);

    private static Vector2 Centre(SceneObject obj)
    {
        var (min, max) = Bounds(obj);
        return (min + max) * 0.5f;
    }

    private static Vector2 Size(SceneObject obj)
    {
        var (min, max) = Bounds(obj);
        return max - min;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject obj)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        obj.Get<UiRect>()!.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        return (min, max);
    }
}
