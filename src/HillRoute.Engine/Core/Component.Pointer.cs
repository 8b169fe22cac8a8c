namespace HillRoute.Engine;

public abstract partial class Component
{
    private PointerHookSet? pointerHooks;

    /// <summary>A finger or the mouse went down on this component's UI element (or on a child that has no pointer hooks of its own).</summary>
    protected internal virtual void OnPointerDown(Pointer pointer) { }

    /// <summary>The finger that went down on this element came up (or was cancelled), wherever it is now.</summary>
    protected internal virtual void OnPointerUp(Pointer pointer) { }

    /// <summary>Which pointer hooks this component's type overrides, found once per type.</summary>
    internal PointerHookSet PointerHooks => pointerHooks ??= PointerHookDiscovery.For(GetType());
}
