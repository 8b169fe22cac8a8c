namespace HillRoute.Engine;

/// <summary>Analogue inputs of a pad. Sticks read -1..1 (right and down positive); triggers read 0 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
