using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The truck's link to the level: three seconds parked in a pick-up or drop area start the passenger scene,
/// the finish trigger wins, and touching a crash surface loses. One truck is active, so one instance is live.
/// </summary>
public sealed class PlayerManager : Component
{
    public const string PickupAreaName = "PickupArea", DropAreaName = "DropArea";
    public const string FinishTag = "LC", CrashTag = "Ground";
    // Progress rises by 10 a second, so 30 is three seconds of standing in the area.
    private const float ParkedProgress = 30f, ProgressPerSecond = 10f;
    private const float LossDelay = 2f;

    public static PlayerManager? _instance;
    /// <summary>A crash has been registered and not yet undone by a continue.</summary>
    public static bool isCollided;

    private VehicleController? vehicleController;
    public SceneObject? carDoor;
    public SceneObject? mirror;
    private float carPickupTime;
    private float carDropTime;
    private bool canPickUp;
    private bool canDrop;
    public SceneObject? deleteParkingArea;
    private PassengerScript? startPlayerScript;
    private PassengerScript? destinationPlayerScript;

    protected override void OnCreate() => _instance = this;

    protected override void OnStart()
    {
        vehicleController = Get<VehicleController>();
        isCollided = false;
    }

    protected override void OnUpdate() => CheckCarTime();

    protected override void OnTriggerEnter(Collider other)
    {
        var area = other.Object;
        var session = GameManager._instance;
        if (area.Tag == FinishTag && session is { isPreLevelFail: false })
        {
            World.Log.Info("Finish reached: the level is complete.");
            session.LevelComplete();
        }
        if (area.Name == PickupAreaName)
        {
            deleteParkingArea = area;
            canPickUp = true;
            CheckGirlsStartPoint(area);
            FreezeCountdown();
        }
        if (area.Name == DropAreaName)
        {
            deleteParkingArea = area;
            canDrop = true;
            checkGirlDestination(area);
            FreezeCountdown();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Name == PickupAreaName) canPickUp = false;
        if (other.Object.Name == DropAreaName) canDrop = false;
    }

    private static void FreezeCountdown()
    {
        if (LevelData._instance != null) LevelData._instance.stopTime = true;
    }

    public void CheckGirlsStartPoint(SceneObject startArea)
    {
        var passengers = LevelData._instance?.allPassengers;
        if (passengers == null) return;
        foreach (var passenger in passengers)
        {
            if (passenger.PickArea != startArea) continue;
            startPlayerScript = passenger;
            return;
        }
    }

    public void checkGirlDestination(SceneObject destinationArea)
    {
        var passengers = LevelData._instance?.allPassengers;
        if (passengers == null) return;
        foreach (var passenger in passengers)
        {
            if (passenger.DropArea != destinationArea) continue;
            destinationPlayerScript = passenger;
            return;
        }
    }

    public void CheckCarTime()
    {
        var session = GameManager._instance;
        var step = World.Clock.DeltaTime * ProgressPerSecond;
        if (!canPickUp)
        {
            carPickupTime = 0f;
            Visibility.Show(session?.parkingBar, false);
        }
        else if (carPickupTime >= ParkedProgress)
        {
            canPickUp = false;
            StopCar();
            World.Log.Info("Parked in the pick-up area: the passenger boards.");
            PassengerScript.mPassengerstate = ePassengerState.Pickup;
            startPlayerScript?.PassengerBehaviuor();
            Visibility.Show(deleteParkingArea, false);
        }
        else
        {
            Visibility.Show(session?.parkingBar, true);
            carPickupTime += step;
        }

        if (!canDrop)
        {
            carDropTime = 0f;
            Visibility.Show(session?.parkingBar2, false);
        }
        else if (carDropTime >= ParkedProgress)
        {
            canDrop = false;
            StopCar();
            PassengerScript.mPassengerstate = ePassengerState.Drop;
            destinationPlayerScript?.PassengerBehaviuor();
            Visibility.Show(deleteParkingArea, false);
            World.Log.Info($"Parked in the drop area under \"{deleteParkingArea?.Transform.Parent?.Object.Name}\": the passenger leaves.");
        }
        else
        {
            Visibility.Show(session?.parkingBar2, true);
            carDropTime += step;
        }
    }

    public void StopCar()
    {
        if (vehicleController != null) vehicleController.canControl = false;
        carDoor?.Get<CarDoor>()?.DoorOpen();
    }

    public void StartCar()
    {
        carDoor?.Get<CarDoor>()?.DoorClose();
        if (vehicleController != null) vehicleController.canControl = true;
    }

    protected override void OnCollisionEnter(Contact contact)
    {
        var session = GameManager._instance;
        if (contact.OtherTag != CrashTag || session == null || session.isLevelComplete) return;
        if (isCollided) return;
        isCollided = true;
        World.Log.Info($"Crashed into \"{contact.OtherTag}\".");
        if (!SavePointHandler.HasSavePoint)
        {
            World.Log.Info("No save point collected: the level is lost.");
            session.Defer(nameof(GameManager.ShowLevelFailPopUp), LossDelay);
        }
        else
        {
            session.Defer(nameof(GameManager.ShowPrefailPopUp), LossDelay);
        }
    }
}
