using System.Numerics;
using Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// Reads the window's mouse, keyboard and pads. The desktop reports no touch points, so the held left mouse
/// button is finger 0 and the right one reads as <see cref="Key.MouseRight"/>. Escape is the game's back key, so the window's own close-on-Escape is switched off.
/// Keys and the left button come from their press events as well as their held state, so a tap or click let go
/// within one frame still counts as down for that frame.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly string?[] names = new string?[InputSystem.MaximumGamepads];

    private readonly X11ButtonPresses? presses;

    public RaylibInputDevice(Log log)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        presses = X11ButtonPresses.TryOpen(log);
    }

    public void Read(RawInput raw)
    {
        var height = Raylib.GetScreenHeight();
        raw.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        var mouse = Raylib.GetMousePosition();
        raw.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        raw.WheelMove = Raylib.GetMouseWheelMove();
        // Asked every frame, so that a press held across frames is not kept for later.
        var clicked = ClickedWithinFrame(mouse);
        if (Raylib.IsMouseButtonDown(MouseButton.Left) || clicked) raw.SetContact(0, raw.PointerPosition, canceled: false);
        foreach (var key in Keys)
            if (Raylib.IsKeyDown((KeyboardKey)key)) raw.Keys[(int)key] = true;
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) raw.Keys[(int)Key.MouseRight] = true;
        // The window keeps every press in a queue, so a key let go within the frame still counts down for it.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < RawInput.KeyCodeLimit) raw.Keys[key] = true;
        for (var i = 0; i < raw.Pads.Length; i++) ReadPad(i, raw.Pads[i]);
    }

    // The server reports clicks anywhere on the screen: only one on this window, while it has the focus, is ours.
    private bool ClickedWithinFrame(Vector2 mouse) =>
        presses?.TakeLeftPress() == true && Raylib.IsWindowFocused()
        && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();

    private void ReadPad(int index, RawPad pad)
    {
        if (!Raylib.IsGamepadAvailable(index))
        {
            names[index] = null;
            return;
        }
        // Asking for the name makes a new string, so only when a pad appears.
        pad.Name = names[index] ??= Raylib.GetGamepadName_(index);
        pad.Connected = true;
        for (var axis = 0; axis < Gamepad.AxisCount; axis++)
        {
            var value = Raylib.GetGamepadAxisMovement(index, (Raylib_cs.GamepadAxis)axis);
            // Triggers rest at -1 on this backend; the game reads them as 0 (released) to 1.
            if (axis >= (int)GamepadAxis.LeftTrigger) value = (value + 1f) * 0.5f;
            pad.Axes[axis] = value;
        }
        for (var button = 1; button < Gamepad.ButtonCount; button++)
            pad.Buttons[button] = Raylib.IsGamepadButtonDown(index, (Raylib_cs.GamepadButton)button);
    }
}
