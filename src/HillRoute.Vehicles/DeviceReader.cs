using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// Reads the keyboard (arrows or WASD, space to brake, R to flip between drive and reverse), the mouse's right
/// button (held anywhere, the gas: the left button is the one pointer, so it is free to hold a steering button or
/// the brake meanwhile) and the first gamepad
/// (triggers for the pedals, left stick to steer, X for reverse) into pedal, steering and gear wishes. Digital
/// steering, from keys or on-screen buttons, goes through <see cref="SteerRamp"/> in the driver that owns it.
/// </summary>
public static class DeviceReader
{
    public static DeviceWish Read(InputSystem input)
    {
        var pad = input.ActiveGamepad;
        var wish = new DeviceWish
        {
            Throttle = Pressed(input, Key.Up, Key.W) || input.IsKeyDown(Key.MouseRight) ? 1f : 0f,
            Brake = Pressed(input, Key.Down, Key.S) || input.IsKeyDown(Key.Space) ? 1f : 0f,
            SteerKeys = (Pressed(input, Key.Right, Key.D) ? 1f : 0f) - (Pressed(input, Key.Left, Key.A) ? 1f : 0f),
            ReverseToggled = input.WasKeyPressed(Key.R) || pad?.WasButtonPressed(GamepadButton.FaceLeft) == true,
        };
        if (pad == null) return wish;
        wish.Throttle = MathF.Max(wish.Throttle, Trigger(pad.GetAxis(GamepadAxis.RightTrigger)));
        wish.Brake = MathF.Max(wish.Brake, Trigger(pad.GetAxis(GamepadAxis.LeftTrigger)));
        wish.Stick = pad.GetAxis(GamepadAxis.LeftX);
        return wish;
    }

    private static bool Pressed(InputSystem input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b);

    /// <summary>Triggers rest at -1 on some pads and 0 on others; both read as released.</summary>
    private static float Trigger(float axis) => Math.Clamp(axis, 0f, 1f);
}
