namespace HillRoute.Engine;

/// <summary>
/// Makes an element clickable: a press and release on it runs the click actions, in the order they were added.
/// A switched-off button (<see cref="Interactable"/> false) still catches the pointer but does not click and
/// is drawn dimmed. Pressing a button makes it the UI's selected object, which click actions may read.
/// </summary>
public sealed class UiButton : Component
{
    private readonly List<Action> clickActions = new();
    private bool interactable = true;
    private bool pressed;

    /// <summary>The graphic tinted for the pressed and switched-off states; by default the graphic on the same object.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    public void AddClickAction(Action action) => clickActions.Add(action ?? throw new ArgumentNullException(nameof(action)));
    public void RemoveClickAction(Action action) => clickActions.Remove(action);
    public void ClearClickActions() => clickActions.Clear();

    /// <summary>Runs the click actions as a click would (only while the button is shown and interactable).</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        for (var i = 0; i < clickActions.Count; i++)
        {
            try { clickActions[i](); }
            catch (Exception e) when (World.HandleHookFailure(this, "click action", e)) { }
        }
    }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= Object.Get<UiGraphic>();
        RefreshTint();
    }

    protected internal override void OnDisable() => SetPressed(false);

    internal void SetPressed(bool value)
    {
        pressed = value;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !interactable ? new Color4(0.6f, 0.6f, 0.6f, 0.6f) : pressed ? new Color4(0.78f, 0.78f, 0.78f) : Color4.White;
    }
}
