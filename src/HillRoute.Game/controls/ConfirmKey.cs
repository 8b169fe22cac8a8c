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
        if (!WasPressed(World.Input)) return;
        World.Input.UsePresses();
        button.Click();
    }

    /// <summary>Enter or Space went down this frame; Alt+Enter switches full screen, so it is not a press of a button.</summary>
    public static bool WasPressed(InputSystem input)
    {
        var alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        var enter = !alt && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter));
        return enter || input.WasKeyPressed(Key.Space);
    }
}
