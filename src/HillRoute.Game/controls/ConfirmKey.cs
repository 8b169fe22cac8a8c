using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Enter or Space presses the button of the page this sits on, while the page is shown, so a player on the
/// keyboard need not reach for the mouse. Space brakes while driving; an open page holds the truck anyway.
/// </summary>
public sealed class ConfirmKey : Component
{
    public UiButton? button;

    protected override void OnUpdate()
    {
        // Under the pause page the game stands, and so does the page beneath it.
        if (button == null || World.Clock.TimeScale == 0f || !World.Ui.KeysReach(this)) return;
        var input = World.Input;
        // Alt+Enter switches full screen, so it is not a press of the page's button.
        var alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        var enter = !alt && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter));
        if (enter || input.WasKeyPressed(Key.Space)) button.Click();
    }
}
