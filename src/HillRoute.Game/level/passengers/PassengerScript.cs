using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// One passenger's two short scenes: boarding when the truck has parked at the pick-up area (camera cut, walk
/// to the door, fade, truck drivable again), and leaving at the drop area (fade, walk to the drop point).
/// Each scene advances the level's targets and resumes the countdown 3 s after it ends.
/// </summary>
public sealed class PassengerScript : Component
{
    public const string CarDoorTag = "CarDoor";
    private const float WalkSeconds = 3f, FadeAfterBoarding = 3.3f, BoardingLength = 4f, LeavingLength = 1f, ResumeDelay = 3f;

    /// <summary>The one passenger state of the whole game, shared by every passenger.</summary>
    public static ePassengerState mPassengerstate;

    public SceneObject? PickArea;
    public SceneObject? DropPoint;
    public SceneObject? DropArea;
    public SceneObject? _goPassenger;
    public SceneObject? _goGetpoint;
    public SceneObject? passengerPickCamPos;
    public SceneObject? passengerDropCamPos;

    protected override void OnStart()
    {
        _goGetpoint = World.FindWithTag(CarDoorTag);
        PassengerBehaviuor();
    }

    public void PassengerBehaviuor()
    {
        if (_goPassenger == null)
        {
            World.Log.Warning($"Passenger \"{Name}\" has no character.");
            return;
        }
        if (mPassengerstate == ePassengerState.Pickup) Board(_goPassenger);
        else if (mPassengerstate == ePassengerState.Drop) Leave(_goPassenger);
    }

    private void Board(SceneObject passenger)
    {
        World.Log.Info($"Passenger \"{passenger.Name}\" boards.");
        PassengerEntryCam();
        OnCompleteWalk();
        if (_goGetpoint != null)
        {
            var door = _goGetpoint.Transform.Position;
            WalkTo(passenger, door);
            World.Log.Info($"Walking to the door at {door}.");
            passenger.Transform.LookAt(door);
        }
        mPassengerstate = ePassengerState.Oncar;
        GameManager._instance?.Defer(nameof(GameManager.FadeScreenIn), FadeAfterBoarding);
        Defer(CheckPaasengerState, BoardingLength);
    }

    private void Leave(SceneObject passenger)
    {
        World.Log.Info("Passenger leaves the truck.");
        GameManager._instance?.FadeScreenIn();
        World.Log.Info($"Passenger \"{passenger.Name}\" steps out.");
        if (_goGetpoint != null) passenger.Transform.Position = _goGetpoint.Transform.Position;
        PassengerExitCam();
        if (DropPoint != null)
        {
            // The passenger is still hidden; the walk waits until the end of the scene shows it.
            WalkTo(passenger, DropPoint.Transform.Position);
            passenger.Transform.LookAt(DropPoint.Transform.Position);
        }
        mPassengerstate = ePassengerState.None;
        Defer(CheckPaasengerState, LeavingLength);
    }

    private void WalkTo(SceneObject passenger, System.Numerics.Vector3 target) =>
        Tween.Move(passenger, new TweenArgs
        {
            ["position"] = target,
            ["easetype"] = Ease.Linear,
            ["time"] = WalkSeconds,
            ["oncomplete"] = nameof(OnCompleteidle),
            ["oncompletetarget"] = Object,
        });

    public void OnCompleteWalk()
    {
        _goPassenger?.Get<AnimationHandler>()?.WalkToCar();
        LevelData._instance?.CheckSerialEnable();
        World.Log.Info("Passenger walks.");
    }

    public void OnCompleteidle()
    {
        World.Log.Info("Passenger arrived.");
        _goPassenger?.Get<AnimationHandler>()?.RandomIdle();
    }

    public void CheckPaasengerState()
    {
        if (mPassengerstate == ePassengerState.Oncar)
        {
            Visibility.Show(_goPassenger, false);
            ResetCamPos();
            PlayerManager._instance?.StartCar();
        }
        else
        {
            World.Log.Info("Passenger dropped.");
            Visibility.Show(_goPassenger, true);
            OnCompleteWalk();
            ResetCamPos();
            PlayerManager._instance?.Defer(nameof(PlayerManager.StartCar), ResumeDelay);
        }
        LevelData._instance?.Defer(nameof(LevelData.StartTimer), ResumeDelay);
    }

    public void PassengerEntryCam() => CutCamera(passengerPickCamPos);

    public void PassengerExitCam() => CutCamera(passengerDropCamPos);

    private void CutCamera(SceneObject? view)
    {
        if (LevelData._instance is not { allPassengers.Count: > 0 } || view == null) return;
        var camera = World.Render.MainCamera;
        if (camera == null) return;
        var orbit = camera.Transform.Parent?.Object.Get<CameraTouchMovementControl>();
        if (orbit != null) orbit.Enabled = false;
        camera.Transform.Position = view.Transform.Position;
        camera.Transform.Rotation = view.Transform.Rotation;
    }

    // The view switcher restores the default view and gives the orbit back to the player.
    private static void ResetCamPos() => ZavikCameraView._instance?.ResetCamPos();
}
