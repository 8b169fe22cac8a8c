using System.Numerics;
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
    // How far up and down a walk's end looks for the ground.
    private const float GroundSearch = 15f;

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
            var door = OnTheGround(_goGetpoint.Transform.Position);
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
            var drop = OnTheGround(DropPoint.Transform.Position);
            WalkTo(passenger, drop);
            passenger.Transform.LookAt(drop);
        }
        mPassengerstate = ePassengerState.None;
        Defer(CheckPaasengerState, LeavingLength);
    }

    /// <summary>
    /// The point on the ground straight above or below <paramref name="point"/>: a walk's end is placed by the
    /// road's cross-section, which beyond the edge is not where the hillside is. Without ground there it stays.
    /// </summary>
    private Vector3 OnTheGround(Vector3 point)
    {
        var truck = PlayerManager._instance?.Get<RigidBody>();
        var from = point + WorldAxes.Up * GroundSearch;
        if (!World.Physics.RayCast(from, -WorldAxes.Up, 2 * GroundSearch, out var hit, ignore: truck)) return point;
        return point with { Y = hit.Point.Y };
    }

    private void WalkTo(SceneObject passenger, Vector3 target) =>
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
        var orbit = OrbitAbove(camera.Transform);
        if (orbit != null) orbit.Enabled = false;
        camera.Transform.Position = view.Transform.Position;
        camera.Transform.Rotation = view.Transform.Rotation;
    }

    // The rig that orbits the camera may hold it through a pivot, so the search goes all the way up.
    private static CameraTouchMovementControl? OrbitAbove(Transform camera)
    {
        for (var at = camera.Parent; at != null; at = at.Parent)
            if (at.Object.Get<CameraTouchMovementControl>() is { } orbit) return orbit;
        return null;
    }

    // The view switcher restores the default view and gives the orbit back to the player.
    private static void ResetCamPos() => ZavikCameraView._instance?.ResetCamPos();
}
