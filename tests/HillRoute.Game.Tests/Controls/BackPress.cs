using HillRoute.Engine;

namespace HillRoute.Game.Tests.Controls;

/// <summary>The ways a player goes back: Escape, or a pad's Back (Select) or B (east face) button.</summary>
public static class BackPress
{
    public static TheoryData<string> Ways => new() { "Escape", "pad Back", "pad B" };

    /// <summary>Holds the way <paramref name="way"/> down or lets it go; a pad is plugged into slot 0 first.</summary>
    public static void Hold(SimulatedInput input, string way, bool down)
    {
        if (way == "Escape")
        {
            if (down) input.KeyDown(Key.Escape);
            else input.KeyUp(Key.Escape);
            return;
        }
        input.ConnectGamepad(0);
        input.SetButton(0, way == "pad Back" ? GamepadButton.Select : GamepadButton.FaceRight, down);
    }
}
