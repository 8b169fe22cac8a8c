using System.Numerics;
using Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// Reads the window's mouse, keyboard and pads. The desktop reports no touch points, so the held left mouse
/// button is finger 0. Escape is the game's back key, so the window's own close-on-Escape is switched off.
/// Keys come from their press events as well as their held state, so a tap shorter than a frame is kept.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly string?[] names = new string?[InputSystem.MaximumGamepads];

    public RaylibInputDevice() => Raylib.SetExitKey(KeyboardKey.Null);

    public void Read(RawInput raw)
    {
        var height = Raylib.GetScreenHeight();
        raw.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        var mouse = Raylib.GetMousePosition();
        raw.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        raw.WheelMove = Raylib.GetMouseWheelMove();
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) raw.SetContact(0, raw.PointerPosition, canceled: false);
        foreach (var key in Keys)
            if (Raylib.IsKeyDown((KeyboardKey)key)) raw.Keys[(int)key] = true;
        // The window keeps every press in a queue, so a key let go within the frame still counts down for it.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < RawInput.KeyCodeLimit) raw.Keys[key] = true;
        for (var i = 0; i < raw.Pads.Length; i++) ReadPad(i, raw.Pads[i]);
    }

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
