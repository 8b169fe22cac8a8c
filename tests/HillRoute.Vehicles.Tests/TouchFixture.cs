using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Vehicles.Tests;

/// <summary>
/// The road of <see cref="DriveFixture"/> with the touch controls on a 1920x1080 canvas driving its truck, the
/// touch controller chosen, and fingers that press where a control is drawn.
/// </summary>
internal sealed class TouchFixture : IDisposable
{
    public TouchFixture(ControllerType controller = ControllerType.Mobile)
    {
        Drive = new DriveFixture();
        VehicleSettings.Of(World).ControllerType = controller;
        // The truck comes with its keyboard driver, as the game's trucks do; the touch controls take over from it.
        Drive.Truck.Add<DeviceDriver>();
        var canvas = UiElements.Canvas(World, "Canvas");
        Controls = TouchDrivingControls.Build(canvas, Drive.Controller);
        Host.RunFrame();
    }

    public DriveFixture Drive { get; }
    public World World => Drive.World;
    public HeadlessHost Host => Drive.Host;
    public TouchDrivingControls Controls { get; }
    public SimulatedInput Fingers => World.Input.Simulated;
    public DrivingInput Input => Drive.Controller.Input;

    /// <summary>The window point at the centre of a control.</summary>
    public static Vector2 CentreOf(Component control)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        control.Object.Get<UiRect>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>A point of the gear track at a height from its bottom, as a fraction of the track.</summary>
    public Vector2 OnGearTrack(float height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Controls.GearSlider.Object.Get<UiRect>()!.GetWorldCorners(corners);
        var bottom = corners[0];
        var top = corners[1];
        var point = Vector3.Lerp(bottom, top, height) + (corners[3] - corners[0]) * 0.5f;
        return new Vector2(point.X, point.Y);
    }

    public void Press(int finger, Component control)
    {
        Fingers.Press(finger, CentreOf(control));
        Host.RunFrame();
    }

    public void Release(int finger)
    {
        Fingers.Release(finger);
        Host.RunFrame();
    }

    public void Dispose() => Drive.Dispose();
}
