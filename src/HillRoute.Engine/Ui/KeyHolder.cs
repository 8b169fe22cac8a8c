namespace HillRoute.Engine;

/// <summary>
/// Takes the keyboard while its object is shown: whatever lies under its canvas reads none of the frame's keys
/// (<see cref="UiSystem.KeysReach"/>), so one press is not taken by a panel and the page beneath it alike.
/// </summary>
public sealed class KeyHolder : Component
{
    protected internal override void OnEnable() => World.Ui.AddKeyHolder(this);
    protected internal override void OnDisable() => World.Ui.RemoveKeyHolder(this);
}
