using HillRoute.Engine;

namespace HillRoute.Vehicles;

/// <summary>
/// Drives the truck on its object from the keyboard and gamepad (see <see cref="DeviceReader"/>). Keys steer at a
/// rate rather than snapping to full lock. The first press takes over from an <see cref="Autopilot"/> on the same
/// truck. On-screen touch controls switch this off and read the keyboard and pad themselves.
/// </summary>
public sealed class DeviceDriver : Component
{
    private SteerRamp keySteer;
    private Gear gear = Gear.Drive;
    private bool tookOver;

    /// <summary>Full lock per second of holding a steering key.</summary>
    public float KeySteerRate { get; set; } = SteerRamp.DefaultRate;

    protected override void OnUpdate()
    {
        var controller = Object.Get<VehicleController>();
        if (controller == null) return;
        var wish = DeviceReader.Read(World.Input);
        if (wish.ReverseToggled) gear = gear == Gear.Reverse ? Gear.Drive : Gear.Reverse;
        var steer = keySteer.Step(wish.SteerKeys, World.Clock.DeltaTime, KeySteerRate);
        if (MathF.Abs(wish.Stick) > MathF.Abs(steer)) steer = wish.Stick;
        if (!tookOver)
        {
            if (wish.IsIdle && steer == 0f && gear == Gear.Drive) return;
            tookOver = true;
            Autopilot.TakeOver(Object);
        }
        controller.Input = new DrivingInput { Throttle = wish.Throttle, Brake = wish.Brake, Steer = steer, Gear = gear };
    }
}
