using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// The screen UI: canvases fitted to the window, pointer events from the frame's touches, clicks, the
/// selected object, dragging of scrolling strips, cross-fades and toasts. Pointer events are delivered right
/// after input is read, so a finger's pointer-down arrives in the frame of its began phase. The topmost element
/// under a finger (the last one drawn) receives it; hidden or transparent elements receive nothing. The press
/// goes to the nearest element, from the hit one upward, that has pointer hooks or a button; the release goes
/// to the element that received the press.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<UiCanvas> canvases = new();
    private readonly List<Pointer> pointers = new();
    private readonly List<UiGraphic> fades = new();
    private readonly List<KeyHolder> keyHolders = new();
    private readonly Queue<(string Text, float Seconds)> toastQueue = new();
    private bool canvasOrderDirty;
    private float toastRemaining;

    /// <summary>The window's size in pixels; headless runs may set it to test another window.</summary>
    public Vector2 ScreenSize { get; set; } = UiCanvas.ReferenceSize;

    /// <summary>The element last pressed that can be selected (a button), or null after a press on anything else.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The toast being shown, or null.</summary>
    public string? CurrentToast { get; private set; }

    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    internal ITextMeasurer Measurer { get; set; } = FixedWidthMeasurer.Instance;

    /// <summary>Shows a short message over the screen for a few seconds; messages asked for meanwhile follow in turn.</summary>
    public void ShowToast(string text, float seconds = 2.5f)
    {
        if (string.IsNullOrEmpty(text)) return;
        World.Log.Info($"Toast: {text}");
        toastQueue.Enqueue((text, Math.Max(0.5f, seconds)));
        if (CurrentToast == null) NextToast();
    }

    /// <summary>The element that would receive a press at this window point (pixels, y up), or null.</summary>
    public SceneObject? HitTest(Vector2 point) => TopmostAt(point)?.Object;

    /// <summary>
    /// Whether this frame's keys are <paramref name="reader"/>'s: not while a <see cref="KeyHolder"/> is shown on a
    /// canvas drawn over the reader's own. A reader on no canvas lies under every canvas. The topmost holder reads them.
    /// </summary>
    public bool KeysReach(Component reader)
    {
        if (keyHolders.Count == 0) return true;
        SortCanvases();
        var own = reader.Object.GetInParent<UiCanvas>();
        var ownPlace = own == null ? -1 : canvases.IndexOf(own);
        foreach (var holder in keyHolders)
            if (holder.Object.GetInParent<UiCanvas>() is { } canvas && canvas != own && canvases.IndexOf(canvas) > ownPlace) return false;
        return true;
    }

    internal void AddKeyHolder(KeyHolder holder) => keyHolders.Add(holder);

    internal void RemoveKeyHolder(KeyHolder holder) => keyHolders.Remove(holder);

    internal void AddCanvas(UiCanvas canvas)
    {
        canvases.Add(canvas);
        canvasOrderDirty = true;
    }

    internal void RemoveCanvas(UiCanvas canvas) => canvases.Remove(canvas);

    internal void StartFade(UiGraphic graphic) => fades.Add(graphic);

    protected internal override void BeginFrame()
    {
        var input = World.GetSystem<InputSystem>();
        // The input's screen is the window's, or a replayed frame's, so fingers and buttons agree on where things are.
        if (input is { ScreenSize: { X: > 0f, Y: > 0f } reported }) ScreenSize = reported;
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++) canvases[i].Fit(ScreenSize);
        if (input == null) return;
        foreach (var touch in input.Touches) Deliver(touch, input);
        if (input.WheelMove != 0f) StripAt(input.PointerPosition)?.Wheel(input.WheelMove);
    }

    protected internal override void AfterRoutines()
    {
        var write = 0;
        for (var i = 0; i < fades.Count; i++)
        {
            var graphic = fades[i];
            if (graphic.StepFade()) fades[write++] = graphic;
        }
        fades.RemoveRange(write, fades.Count - write);
        StepToast();
    }

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        if (SelectedObject == obj) SelectedObject = null;
        foreach (var pointer in pointers)
        {
            if (pointer.PressedObject == obj) pointer.PressedObject = null;
            if (pointer.HitObject == obj) pointer.HitObject = null;
        }
    }

    private void Deliver(Touch touch, InputSystem input)
    {
        var pointer = PointerFor(touch.Id);
        pointer.Position = touch.Position;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(pointer);
                break;
            case TouchPhase.Moved:
                if (pointer.IsDown) Drag(pointer, touch.DeltaPosition.X, input);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                if (pointer.IsDown) Release(pointer, clicked: touch.Phase == TouchPhase.Ended);
                break;
        }
    }

    private void Press(Pointer pointer)
    {
        var hit = TopmostAt(pointer.Position);
        pointer.IsDown = true;
        pointer.IsDragging = false;
        pointer.PressPosition = pointer.Position;
        pointer.HitObject = hit?.Object;
        pointer.PressedObject = hit == null ? null : ReceiverFrom(hit.Object);
        pointer.Strip = hit == null ? null : hit.Object.GetInParent<UiScrollStrip>();
        pointer.Button = pointer.PressedObject?.Get<UiButton>();
        if (pointer.Button is { IsActiveAndEnabled: true })
        {
            pointer.Button.SetPressed(true);
            SelectedObject = pointer.Button.Interactable ? pointer.Button.Object : null;
        }
        else
        {
            SelectedObject = null;
        }
        if (pointer.PressedObject != null) CallHooks(pointer.PressedObject, pointer, PointerHookSet.Down);
    }

    private void Drag(Pointer pointer, float deltaX, InputSystem input)
    {
        var strip = pointer.Strip;
        if (strip == null || !strip.IsActiveAndEnabled) return;
        if (!pointer.IsDragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < strip.DragThreshold) return;
            pointer.IsDragging = true;
            pointer.Button?.SetPressed(false);
            strip.BeginDrag();
            // The movement up to the threshold counts too, so the content stays under the finger.
            deltaX = pointer.Position.X - pointer.PressPosition.X;
        }
        strip.Drag(deltaX, World.Clock.RealDeltaTime);
    }

    private void Release(Pointer pointer, bool clicked)
    {
        pointer.IsDown = false;
        var pressed = pointer.PressedObject;
        var button = pointer.Button;
        button?.SetPressed(false);
        if (pointer.IsDragging) pointer.Strip?.EndDrag();
        if (pressed is { IsAlive: true }) CallHooks(pressed, pointer, PointerHookSet.Up);
        if (clicked && !pointer.IsDragging && button != null && pressed is { IsAlive: true })
        {
            var over = TopmostAt(pointer.Position);
            if (over != null && ReceiverFrom(over.Object) == pressed) button.Click();
        }
        pointer.Strip = null;
        pointer.Button = null;
    }

    private void CallHooks(SceneObject target, Pointer pointer, PointerHookSet hook)
    {
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if ((c.PointerHooks & hook) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                if (hook == PointerHookSet.Down) c.OnPointerDown(pointer);
                else c.OnPointerUp(pointer);
            }
            catch (Exception e) when (World.HandleHookFailure(c, hook == PointerHookSet.Down ? nameof(Component.OnPointerDown) : nameof(Component.OnPointerUp), e)) { }
        }
    }

    /// <summary>The hit element or the nearest one above it that takes presses; the hit element itself if none does.</summary>
    private static SceneObject ReceiverFrom(SceneObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var obj = t.Object;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.PointerHooks != PointerHookSet.None || c is UiButton) return obj;
            }
        }
        return hit;
    }

    private UiScrollStrip? StripAt(Vector2 point) => TopmostAt(point)?.Object.GetInParent<UiScrollStrip>() is { IsActiveAndEnabled: true } strip ? strip : null;

    private UiGraphic? TopmostAt(Vector2 point)
    {
        UiGraphic? best = null;
        for (var i = 0; i < canvases.Count; i++) FindHit(canvases[i].Object, point, ref best);
        return best;
    }

    /// <summary>Walks in drawing order and keeps the last graphic hit, which is the one drawn on top.</summary>
    private static void FindHit(SceneObject obj, Vector2 point, ref UiGraphic? best)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive) return;
        var components = obj.Components;
        UiScrollStrip? clip = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiGraphic { CanBeHit: true } graphic when graphic.Rect.Contains(point):
                    best = graphic;
                    break;
                case UiScrollStrip { IsActiveAndEnabled: true } strip:
                    clip = strip;
                    break;
            }
        }
        // Content scrolled out of a strip's window is not there to be touched.
        if (clip != null && clip.Object.Get<UiRect>() is { } window && !window.Contains(point)) return;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) FindHit(children[i].Object, point, ref best);
    }

    private Pointer PointerFor(int id)
    {
        foreach (var pointer in pointers)
            if (pointer.Id == id) return pointer;
        var created = new Pointer(id);
        pointers.Add(created);
        return created;
    }

    private void SortCanvases()
    {
        if (!canvasOrderDirty) return;
        canvasOrderDirty = false;
        // Stable by creation: insertion sort keeps equal sort orders in the order they were added.
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private void StepToast()
    {
        if (CurrentToast == null) return;
        toastRemaining -= World.Clock.RealDeltaTime;
        if (toastRemaining <= DeferredCalls.Slack) NextToast();
    }

    private void NextToast()
    {
        if (toastQueue.TryDequeue(out var next))
        {
            CurrentToast = next.Text;
            toastRemaining = next.Seconds;
        }
        else
        {
            CurrentToast = null;
        }
    }
}
