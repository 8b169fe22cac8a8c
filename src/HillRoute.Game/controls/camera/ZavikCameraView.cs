using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Moves the main camera inside its rig between the views the camera button cycles through: long view,
/// driver's view from the cab (with the cab overlay and the truck's mirrors) and the default view behind the
/// truck. Passenger scenes put it back to the default view when they end. Every view tween is in local space.
/// </summary>
public sealed class ZavikCameraView : Component
{
    private const float ViewTime = 0.5f, DefaultViewTime = 1f;
    /// <summary>How far the driver's view tips the pivot (Euler degrees, local).</summary>
    public static readonly Vector3 DriverPivotTilt = new(15f, 0f, 0f);

    public static ZavikCameraView? _instance;

    /// <summary>Place in the cycle: 1 long, 2 driver, 3 default; 0 before the first press.</summary>
    public int camIndex;
    public Vector3 defaultPosition;
    public Vector3 defaultRotation;
    public SceneObject? longViewPos;
    public SceneObject? driverViewPos;
    public SceneObject? driverModeImg;
    /// <summary>The camera's parent inside the rig; the driver's view tips it down.</summary>
    public SceneObject? camPivot;
    public Ease easetypeEffect = Ease.Linear;
    public PassengerScript? passengerScript;

    private Vector3 pivotRotation;

    /// <summary>The driver's view has settled in the cab: its overlay is up and the camera stays on the seat.</summary>
    public bool DriverViewSettled { get; private set; }

    protected override void OnCreate() => _instance = this;

    protected override void OnStart()
    {
        defaultPosition = Transform.LocalPosition;
        defaultRotation = Transform.LocalEulerAngles;
        if (camPivot != null) pivotRotation = camPivot.Transform.LocalEulerAngles;
    }

    public void CameraChange()
    {
        camIndex++;
        World.Log.Info($"Camera view {camIndex}.");
        if (camIndex > 3) camIndex = 1;
        switch (camIndex)
        {
            case 1: LongViewCamera(); break;
            case 2: DriverCamera(); break;
            default: DefaultCamera(); break;
        }
    }

    public void DefaultCamera()
    {
        MoveTo(defaultPosition, DefaultViewTime);
        World.Tweens.RotateTo(Object, TweenArgs.Of("rotation", defaultRotation, "islocal", true, "time", DefaultViewTime, "easetype", easetypeEffect));
        LevelPivot(DefaultViewTime);
        DisableDriverImage();
    }

    /// <summary>Moves to the long-view marker and keeps the camera's current rotation.</summary>
    public void LongViewCamera()
    {
        World.Log.Info("LongView");
        if (longViewPos != null) MoveTo(longViewPos.Transform.LocalPosition, ViewTime);
        LevelPivot(ViewTime);
        DisableDriverImage();
    }

    public void DriverCamera()
    {
        World.Log.Info("DriverMode");
        if (driverViewPos == null) return;
        // A rotation still easing back from the default view would undo the cab's rotation set below.
        World.Tweens.Stop(Object);
        MoveTo(driverViewPos.Transform.LocalPosition, ViewTime);
        Transform.Rotation = driverViewPos.Transform.Rotation;
        if (camPivot != null)
            World.Tweens.RotateTo(camPivot, TweenArgs.Of("rotation", DriverPivotTilt, "islocal", true, "time", ViewTime, "easetype", easetypeEffect));
        Defer(EnableDriverImage, ViewTime);
    }

    public void EnableDriverImage()
    {
        DriverViewSettled = true;
        ShowDriverImage(true);
    }

    /// <summary>Hides the overlay and mirrors, and calls off an overlay still due from a driver's view just left.</summary>
    public void DisableDriverImage()
    {
        CancelDeferred(nameof(EnableDriverImage));
        DriverViewSettled = false;
        ShowDriverImage(false);
    }

    /// <summary>
    /// Back to the default view after a passenger scene, with the orbit switched on again; the cycle keeps its place.
    /// The scene ends under the black of the fade, so the camera cuts there: a move from the passenger's shot would
    /// pass through the truck, and a rotation eased through the tipped rig would roll the picture as the fade lifts.
    /// </summary>
    public void ResetCamPos()
    {
        World.Tweens.Stop(Object);
        Transform.LocalPosition = defaultPosition;
        Transform.LocalEulerAngles = defaultRotation;
        if (camPivot != null)
        {
            World.Tweens.Stop(camPivot);
            camPivot.Transform.LocalEulerAngles = pivotRotation;
        }
        DisableDriverImage();
        var orbit = Object.GetInParent<CameraTouchMovementControl>() ?? CameraTouchMovementControl.Instance;
        if (orbit != null) orbit.Enabled = true;
    }

    /// <summary>Cuts to the first passenger's pick-up shot with the orbit switched off until <see cref="ResetCamPos"/>.</summary>
    public void PassengerEntryCam()
    {
        World.Log.Info("Passenger Entry Cam");
        var passengers = LevelData._instance?.allPassengers;
        if (passengers == null || passengers.Count == 0) return;
        passengerScript = passengers[0];
        var orbit = Object.GetInParent<CameraTouchMovementControl>() ?? CameraTouchMovementControl.Instance;
        if (orbit != null) orbit.Enabled = false;
        var shot = passengerScript.passengerPickCamPos;
        if (shot == null) return;
        Transform.Position = shot.Transform.Position;
        Transform.Rotation = shot.Transform.Rotation;
    }

    private void MoveTo(Vector3 localPosition, float time) =>
        World.Tweens.Move(Object, TweenArgs.Of("position", localPosition, "islocal", true, "time", time, "easetype", easetypeEffect));

    // Left tipped, the pivot would tilt every later view by another 15 degrees, past straight down at the top of the orbit.
    private void LevelPivot(float time)
    {
        if (camPivot == null || camPivot.Transform.LocalEulerAngles == pivotRotation) return;
        World.Tweens.RotateTo(camPivot, TweenArgs.Of("rotation", pivotRotation, "islocal", true, "time", time, "easetype", easetypeEffect));
    }

    private void ShowDriverImage(bool show)
    {
        driverModeImg?.SetActive(show);
        PlayerManager._instance?.mirror?.SetActive(show);
        GameManager._instance?.leftMirror?.SetActive(show);
    }
}
