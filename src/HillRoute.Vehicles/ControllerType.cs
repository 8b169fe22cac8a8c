namespace HillRoute.Vehicles;

/// <summary>Which device layout drives the trucks; the touch layout shows the on-screen pedals, steering and gear slider.</summary>
public enum ControllerType
{
    Keyboard = 0,
    Mobile = 1,
    Gamepad = 2,
}
