using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The level screen's elements that are not fields of the session: the timer the level counts down on, the
/// buttons, the driving controls, the driver's-view overlay and the camera touch area. The builders fill it as they go.
/// </summary>
public sealed class InGameScreen
{
    public UiText Timer { get; set; } = null!;
    public UiButton PauseButton { get; set; } = null!;
    public UiButton CameraButton { get; set; } = null!;
    public UiButton Instruction1Button { get; set; } = null!;
    public UiButton Instruction2Button { get; set; } = null!;
    public SceneObject DriverView { get; set; } = null!;
    public SceneObject RightMirror { get; set; } = null!;
    /// <summary>Both wing mirrors of the driver's view, for the camera rig to give their cameras.</summary>
    public List<MirrorView> Mirrors { get; } = new();
    public SceneObject CameraTouchArea { get; set; } = null!;
    public TouchDrivingControls DrivingControls { get; set; } = null!;
    public MiniMapController MiniMap { get; set; } = null!;
    /// <summary>The frame rate was asked for at launch, whatever the stored setting says.</summary>
    public bool ShowFps { get; init; }
}
