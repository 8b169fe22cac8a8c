namespace HillRoute.Engine;

/// <summary>
/// One pad slot as read this frame. Slots stay put when a pad is unplugged, so a pad plugged in again
/// comes back in its slot; <see cref="IsConnected"/> says whether anything is there now.
/// </summary>
public sealed class Gamepad
{
    internal const int AxisCount = 6;
    internal const int ButtonCount = 18;

    internal readonly float[] rawAxes = new float[AxisCount];
    internal readonly bool[] buttons = new bool[ButtonCount];
    internal readonly bool[] previousButtons = new bool[ButtonCount];
    private readonly InputSystem input;

    internal Gamepad(InputSystem input, int index)
    {
        this.input = input;
        Index = index;
    }

    public int Index { get; }
    public bool IsConnected { get; internal set; }
    public string Name { get; internal set; } = "";

    /// <summary>The axis with the dead zone taken out: 0 inside it, then rising smoothly to 1 at full travel.</summary>
    public float GetAxis(GamepadAxis axis)
    {
        if (!IsConnected) return 0f;
        var raw = rawAxes[(int)axis];
        var magnitude = MathF.Abs(raw);
        var deadZone = input.DeadZone;
        if (magnitude <= deadZone) return 0f;
        return MathF.CopySign(MathF.Min(1f, (magnitude - deadZone) / (1f - deadZone)), raw);
    }

    public bool IsButtonDown(GamepadButton button) => IsConnected && buttons[(int)button];
    public bool WasButtonPressed(GamepadButton button) => IsConnected && !input.PressesUsed && buttons[(int)button] && !previousButtons[(int)button];
    public bool WasButtonReleased(GamepadButton button) => IsConnected && !buttons[(int)button] && previousButtons[(int)button];
}
