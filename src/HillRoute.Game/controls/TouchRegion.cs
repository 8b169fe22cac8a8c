using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The camera touch area, a screen UI element. It tells the camera rig when a finger went down or came up on
/// it, so that only a finger that starts here turns the camera and fingers on the driving controls do not.
/// The element needs a hittable graphic; an almost transparent image covers the area without showing.
/// </summary>
public sealed class TouchRegion : Component
{
    private static TouchRegion? instance;

    /// <summary>A finger went down on the area and has not come up.</summary>
    public bool ControlsPressed;

    /// <summary>A finger came up from the area; stays set until fewer than two touches remain.</summary>
    public bool ControlsReleased;

    private int pressingFingerId = -1;

    public static TouchRegion? Instance => LiveInstance.Is(instance) ? instance : null;

    /// <summary>
    /// Whether <paramref name="fingerId"/> is the finger that last went down on the area. Two fingers landing
    /// in one frame, one here and one on a pedal, both begin while the area reads as pressed; this tells them apart.
    /// </summary>
    public bool IsPressedBy(int fingerId) => ControlsPressed && pressingFingerId == fingerId;

    protected override void OnCreate() => instance = this;

    protected override void OnPointerDown(Pointer pointer)
    {
        ControlsPressed = true;
        pressingFingerId = pointer.Id;
    }

    protected override void OnPointerUp(Pointer pointer)
    {
        ControlsPressed = false;
        ControlsReleased = true;
    }

    protected override void OnUpdate()
    {
        if (World.Input.TouchCount < 2) ControlsReleased = false;
    }
}
