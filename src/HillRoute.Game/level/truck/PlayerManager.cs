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
    // A truck whose roof leans further than this from the sky for a second has rolled over: it cannot drive on.
    private const float RolledOverUp = 0.3f, RollOverSeconds = 1f;
    // Falling with nothing solid this far under it for half a second: the truck has gone over the edge of the
    // modelled land, past its skirt, and would fall for ever while the clock runs out.
    private const float FallDepth = 50f, FallingSpeed = 3f, FallingSeconds = 0.5f;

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
    private RigidBody? body;
    private float tippedFor;
    private float fallingFor;
    private bool heldForInstruction;
    /// <summary>What the truck crashed into, in the player's words; null until it crashes.</summary>
    public string? crashedInto;

    protected override void OnCreate() => _instance = this;

    protected override void OnStart()
    {
        vehicleController = Get<VehicleController>();
        body = Get<RigidBody>();
        isCollided = false;
        crashedInto = null;
    }

    protected override void OnUpdate()
    {
        HoldForInstruction();
        HoldAfterWin();
        CheckCarTime();
        CheckRollOver();
        CheckOffTheLand();
    }

    /// <summary>
    /// While an instruction page is open the truck stands braked; it is given back only if this took it, so a
    /// passenger scene that stopped the truck keeps it stopped.
    /// </summary>
    private void HoldForInstruction()
    {
        if (vehicleController == null) return;
        var open = GameManager._instance is { InstructionOpen: true };
        if (open && !heldForInstruction && vehicleController.canControl)
        {
            vehicleController.canControl = false;
            heldForInstruction = true;
        }
        else if (!open && heldForInstruction)
        {
            vehicleController.canControl = true;
            heldForInstruction = false;
        }
    }

    /// <summary>
    /// Once the level is won the truck brakes to a stop and stays there behind the complete page: a player still on
    /// the gas, or the passenger scene handing the truck back after the last drop, must not drive it off the land.
    /// </summary>
    private void HoldAfterWin()
    {
        if (vehicleController != null && GameManager._instance is { isLevelComplete: true }) vehicleController.canControl = false;
    }

    private void CheckRollOver()
    {
        if (body == null) return;
        tippedFor = body.Up.Y < RolledOverUp ? tippedFor + World.Clock.DeltaTime : 0f;
        if (tippedFor >= RollOverSeconds) Crash(CrashCause.RollOver);
    }

    private void CheckOffTheLand()
    {
        if (body == null || body.IsKinematic) return;
        var falling = body.Velocity.Y < -FallingSpeed && !World.Physics.RayCast(body.WorldCenterOfMass, -WorldAxes.Up, FallDepth, out _, ignore: body);
        fallingFor = falling ? fallingFor + World.Clock.DeltaTime : 0f;
        if (fallingFor >= FallingSeconds) Crash(CrashCause.OffTheLand);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var area = other.Object;
        var session = GameManager._instance;
        // Crash surfaces that are triggers (a red light's stop line, a resting rock) crash on entry; a stop line
        // that appears under a truck already crossing, or too close to stop for it, does not.
        if (area.Tag == CrashTag && area.Get<StopLineWatch>()?.Forgives(Object) != true) Crash(CrashCause.Of(area));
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
        // Parking waits while an instruction covers the screen; it goes on where it was when the page is closed.
        if (session is { InstructionOpen: true }) return;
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
        // An instruction open now keeps the truck until it is closed, and gives it back then.
        if (vehicleController == null) return;
        if (GameManager._instance is { InstructionOpen: true }) heldForInstruction = true;
        else vehicleController.canControl = true;
    }

    protected override void OnCollisionEnter(Contact contact)
    {
        if (contact.OtherTag != CrashTag) return;
        Crash(CrashCause.Of(contact.OtherObject));
    }

    /// <summary>
    /// The crash rule: the first crash loses the level 2 s later (the continue offer after a save point). The
    /// player hears and feels it at once; the truck can still be driven meanwhile.
    /// </summary>
    public void Crash(string what)
    {
        var session = GameManager._instance;
        // Only the first crash counts, and none once the level is over or its loss on time is decided.
        if (session == null || session.isLevelComplete || session.LossDecided) return;
        isCollided = true;
        crashedInto = what;
        World.Log.Info($"Crashed into {what}.");
        LevelSound.Play(LevelSound.Crash);
        CameraShake.Instance?.Shake();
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
