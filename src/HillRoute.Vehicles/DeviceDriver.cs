using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// Turns the keyboard (arrows or WASD, space to brake, R to flip between drive and reverse) and a gamepad
/// (triggers for the pedals, left stick to steer, X for reverse) into the truck's <see cref="DrivingInput"/>.
/// Keys steer at a rate rather than snapping to full lock, and centre faster than they turn in.
/// The first press takes over from an <see cref="Autopilot"/> on the same truck.
/// </summary>
public sealed class DeviceDriver : Component
{
    private float keySteer;
    private Gear gear = Gear.Drive;
    private bool tookOver;

    /// <summary>Full lock per second of holding a steering key.</summary>
    public float KeySteerRate { get; set; } = 2.5f;

    protected override void OnUpdate()
    {
        var controller = Object.Get<VehicleController>();
        if (controller == null) return;
        var input = World.Input;
        var pad = input.ActiveGamepad;
        if (input.WasKeyPressed(Key.R) || pad?.WasButtonPressed(GamepadButton.FaceLeft) == true)
            gear = gear == Gear.Reverse ? Gear.Drive : Gear.Reverse;
        var throttle = Pressed(input, Key.Up, Key.W) ? 1f : 0f;
        var brake = Pressed(input, Key.Down, Key.S) || input.IsKeyDown(Key.Space) ? 1f : 0f;
        var steerKeys = (Pressed(input, Key.Right, Key.D) ? 1f : 0f) - (Pressed(input, Key.Left, Key.A) ? 1f : 0f);
        var dt = World.Clock.DeltaTime;
        var rate = steerKeys == 0f || MathF.Sign(steerKeys) != MathF.Sign(keySteer) ? KeySteerRate * 2f : KeySteerRate;
        keySteer += Math.Clamp(steerKeys - keySteer, -rate * dt, rate * dt);
        var steer = keySteer;
        if (pad != null)
        {
            throttle = MathF.Max(throttle, Trigger(pad.GetAxis(GamepadAxis.RightTrigger)));
            brake = MathF.Max(brake, Trigger(pad.GetAxis(GamepadAxis.LeftTrigger)));
            var stick = pad.GetAxis(GamepadAxis.LeftX);
            if (MathF.Abs(stick) > MathF.Abs(steer)) steer = stick;
        }
        if (!tookOver)
        {
            if (throttle == 0f && brake == 0f && steer == 0f && gear == Gear.Drive) return;
            tookOver = true;
            var autopilot = Object.Get<Autopilot>();
            if (autopilot != null) autopilot.Enabled = false;
        }
        controller.Input = new DrivingInput { Throttle = throttle, Brake = brake, Steer = steer, Gear = gear };
    }

    private static bool Pressed(InputSystem input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b);

    /// <summary>Triggers rest at -1 on some pads and 0 on others; both read as released.</summary>
    private static float Trigger(float axis) => Math.Clamp(axis, 0f, 1f);
}
