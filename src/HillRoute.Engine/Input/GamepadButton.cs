namespace HillRoute.Engine;

/// <summary>Buttons of a pad, by place rather than by label: FaceDown is A on one make and a cross on another.</summary>
public enum GamepadButton
{
    DPadUp = 1,
    DPadRight,
    DPadDown,
    DPadLeft,
    FaceUp,
    FaceRight,
    FaceDown,
    FaceLeft,
    LeftBumper,
    LeftTriggerButton,
    RightBumper,
    RightTriggerButton,
    Select,
    Guide,
    Start,
    LeftStick,
    RightStick,
}
