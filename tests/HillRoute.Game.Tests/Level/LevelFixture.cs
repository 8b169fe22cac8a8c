/*
 * Builds the level scene that the level tests play in, without loading any stored scene. The
 * constructor clears the game's statics, creates the world and the session with its pages, fills
 * one level with its targets and passengers, and parks three trucks. A test then calls Begin, and
 * sets up anything the session reads at its start before that. Afterwards it advances Host, moves
 * the truck with DriveTo and reads the exposed objects. WithoutInstruction and StartCountdown are
 * two ways past the opening instruction, which would otherwise hold the countdown.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Level;

/// <summary>
/// A small level scene built in code, wired as the level scene is: a session with its overlays and pages, a few
/// level objects (one of them with a start point, a pick-up and a drop area and one passenger), trucks with
/// physics, and a save point. The session object is left inactive until <see cref="Start"/>.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    /// <summary>
    /// Sizes the level list and the reward list alike, so each level has a reward at the same
    /// index.
    /// </summary>
    public const int LevelCount = 15;

    /// <summary>
    /// The testing level counts from 1 and must lie between 1 and LevelCount, since it picks the
    /// level object to fill. It is the only level with any content.
    /// </summary>
    public LevelFixture(int testingLevel = 1, float timeToReach = 30f, int passengers = 1, bool testing = true)
    {
        // Statics outlive a test, so they are cleared before anything here is created; clearing
        // them later could wipe what the new scene has set.
        ResetStatics();
        Host = PlayWorld.Create();
        World = Host.World;
        // The menu scene creates a single object named "menu", by which a test can tell that the
        // game went there. The in-game scene creates nothing, because this constructor builds its
        // objects itself.
        World.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, w => w.CreateObject("menu"));
        World.Scenes.Register(SceneNames.InGame, SceneNames.InGameIndex, _ => { });
        World.Scenes.LoadNow(SceneNames.InGame);

        SessionObject = World.CreateObject("GameManager");
        SessionObject.SetActive(false);
        var canvas = World.CreateObject("Canvas", SessionObject.Transform);
        canvas.Add<UiRect>();
        canvas.Add<UiCanvas>();
        // Labels are shown unless told otherwise, while panels start hidden, so a page that a test
        // finds active was opened by the session.
        UiText Label(string name, bool shown = true)
        {
            var o = World.CreateObject(name, canvas.Transform);
            o.Add<UiRect>();
            var text = o.Add<UiText>();
            o.SetActive(shown);
            return text;
        }
        SceneObject Panel(string name, bool shown = false)
        {
            var o = World.CreateObject(name, canvas.Transform);
            o.Add<UiRect>();
            o.SetActive(shown);
            return o;
        }
        Timer = Label("timer");
        var fader = Panel("fader");
        var faderImage = fader.Add<UiImage>();
        // Starts fully transparent, so the fader covers nothing at the beginning.
        faderImage.Alpha = 0f;

        var session = new GameManager
        {
            isTesting = testing,
            testingLevel = testingLevel,
            testingTruck = 1,
            greenTheme = World.CreateObject("green"),
            desertTheme = World.CreateObject("desert"),
            winterTheme = World.CreateObject("winter"),
            greenSkyBox = new SkyMaterial { Name = "green sky" },
            desertSkyBox = new SkyMaterial { Name = "desert sky" },
            winterSkyBox = new SkyMaterial { Name = "winter sky" },
            snowpParticle = Panel("snow"),
            rainParticle = Panel("rain"),
            screenFader = faderImage,
            parkingBar = Panel("parking bar"),
            parkingBar2 = Panel("parking bar 2"),
            instruction_1 = Panel("instruction 1"),
            instruction_2 = Panel("instruction 2"),
            levelCompletePage = Panel("level complete"),
            levelFailPage = Panel("level fail"),
            pausePage = Panel("pause"),
            preLevelFailPage = Panel("continue offer"),
            loadingImage = Panel("loading"),
            outOfTimeTxt = Label("out of time", shown: false),
            totalCoins = Label("coins"),
            help = Panel("help"),
            handHelp = Panel("hand help"),
            dropTwoPassengerTxt = Label("several passengers", shown: false),
            environment = Panel("environment"),
        };
        for (var i = 1; i <= LevelCount; i++) session.levelReward.Add(i * 100);
        // Breaks the regular row: level 5 pays 300 instead of 500, the same as level 3.
        session.levelReward[4] = 300;

        // Pages as they sit in the scene.
        Complete = session.levelCompletePage!.Add(new LevelComplete { totalCoinsText = Label("complete coins"), levelRewardTxt = Label("complete reward") });
        Fail = session.levelFailPage!.Add(new LevelFail { totalCoinsText = Label("fail coins"), reasonText = Label("fail reason") });
        var bar = World.CreateObject("continue bar", session.preLevelFailPage!.Transform);
        bar.Add<UiRect>();
        Offer = session.preLevelFailPage!.Add(new PreLevelFailPopup
        {
            rotateBar = bar.Add(new UiImage { FillMethod = FillMethod.Radial }),
            youCrashed = Panel("you crashed"),
            timeUp = Panel("time up"),
        });
        session.parkingBar!.Add(new ParkingFiller { filler = session.parkingBar.Add<UiImage>() });

        for (var i = 1; i <= LevelCount; i++)
        {
            var level = World.CreateObject($"level {i}");
            level.SetActive(false);
            session.levels.Add(level);
        }
        BuildPlayedLevel(session.levels[testingLevel - 1], timeToReach, passengers);
        for (var i = 0; i < 3; i++) session.trucks.Add(BuildTruck(i));
        // Added last, when its lists of levels, rewards and trucks are complete. Its object is
        // still inactive until Begin.
        Session = SessionObject.Add(session);
    }

    public HeadlessHost Host { get; }
    public World World { get; }
    public SceneObject SessionObject { get; }
    public GameManager Session { get; }
    public UiText Timer { get; }
    public LevelComplete Complete { get; }
    public LevelFail Fail { get; }
    public PreLevelFailPopup Offer { get; }
    /// <summary>
    /// Filled by BuildPlayedLevel during construction, so it and the objects after it are never
    /// null for a test, although the compiler needs the null! here.
    /// </summary>
    public LevelData Level { get; private set; } = null!;
    public SceneObject Start { get; private set; } = null!;
    public SceneObject PickupArea { get; private set; } = null!;
    public SceneObject DropArea { get; private set; } = null!;
    public SceneObject SavePointObject { get; private set; } = null!;
    public List<PassengerScript> Passengers { get; } = new();
    /// <summary>
    /// The first truck in the list, which goes with the session's testingTruck of 1.
    /// </summary>
    public SceneObject Truck => Session.trucks[0];

    /// <summary>
    /// The places lie 20 units apart along X. The widest trigger reaches 3 units from its centre,
    /// so a truck at one place touches no other, and Nowhere is clear of them all.
    /// </summary>
    public static readonly Vector3 StartPosition = new(0, 1, 0);
    public static readonly Vector3 PickupPosition = new(20, 1, 0);
    public static readonly Vector3 DropPosition = new(40, 1, 0);
    public static readonly Vector3 SavePosition = new(60, 1, 0);
    public static readonly Vector3 Nowhere = new(-50, 1, 0);

    private void BuildPlayedLevel(SceneObject level, float timeToReach, int passengers)
    {
        Start = World.CreateObject("start", level.Transform);
        Start.Transform.Position = StartPosition;
        // The names come from PlayerManager's constants, so the areas follow if the game changes
        // the names it uses.
        PickupArea = Area(level, PlayerManager.PickupAreaName, PickupPosition);
        DropArea = Area(level, PlayerManager.DropAreaName, DropPosition);
        SavePointObject = World.CreateObject("save point", level.Transform);
        SavePointObject.Transform.Position = SavePosition;
        SavePointObject.Add(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        var marker = World.CreateObject("marker", SavePointObject.Transform);
        SavePointObject.Add(new SavePoint { savepointSprite = marker });
        // Only the first passenger gets the pick-up and drop areas; the others have null there.
        // With a count of zero the level simply has an empty passenger list.
        for (var i = 0; i < passengers; i++)
        {
            var character = World.CreateObject($"passenger {i}", level.Transform);
            // Five units to the side of the area's centre, which is outside the trigger's half
            // depth of 3.
            character.Transform.Position = PickupPosition + new Vector3(0, 0, 5);
            character.Add(new AnimationHandler { anim_Char = character.Add<AnimationController>() });
            var dropPoint = World.CreateObject($"drop point {i}", level.Transform);
            dropPoint.Transform.Position = DropPosition + new Vector3(0, 0, 5);
            Passengers.Add(level.Add(new PassengerScript
            {
                PickArea = i == 0 ? PickupArea : null,
                DropArea = i == 0 ? DropArea : null,
                DropPoint = dropPoint,
                _goPassenger = character,
            }));
        }
        level.Add<SavePointHandler>();
        // The level receives its own copy of the passenger list, so changes the game makes to it
        // leave Passengers as built. The order of enableSerial is the order in which the targets
        // appear: pick-up, then drop.
        Level = level.Add(new LevelData
        {
            initPos = Start,
            timeToReach = timeToReach,
            timeToReachText = Timer,
            allPassengers = new List<PassengerScript>(Passengers),
            enableSerial = new List<SceneObject> { PickupArea, DropArea },
        });
    }

    private SceneObject Area(SceneObject level, string name, Vector3 position)
    {
        var area = World.CreateObject(name, level.Transform);
        area.Transform.Position = position;
        area.Add(new BoxCollider { Size = new Vector3(6, 4, 6), IsTrigger = true });
        return area;
    }

    private SceneObject BuildTruck(int index)
    {
        var truck = World.CreateObject($"truck {index}");
        // Inactive before its components are added, as trucks are stored: only the chosen one is ever created.
        truck.SetActive(false);
        truck.Tag = RockTrigger.PlayerTag;
        // The trucks stand 10 units apart and are 4 long, so they do not touch one another or any
        // of the level's triggers.
        truck.Transform.Position = Nowhere + new Vector3(0, 0, 10 * index);
        truck.Add(new BoxCollider { Size = new Vector3(2, 2, 4) });
        // The scene has no ground, so without gravity the truck stays at the height where it is
        // put.
        truck.Add(new RigidBody { UseGravity = false, Mass = 1000f });
        var door = World.CreateObject("door", truck.Transform);
        door.Add(new CarDoor { rotatetype = CarDoor.RotateType.Y });
        var doorPoint = World.CreateObject("door point", truck.Transform);
        doorPoint.Tag = PassengerScript.CarDoorTag;
        // The body is 2 wide, so 1.5 puts the door point half a unit outside the truck's right
        // side.
        doorPoint.Transform.LocalPosition = new Vector3(1.5f, 0, 0);
        truck.Add(new PlayerManager { carDoor = door });
        return truck;
    }

    /// <summary>Activates the session, as loading the scene does, and runs its first frame.</summary>
    public LevelFixture Begin()
    {
        SessionObject.SetActive(true);
        // The first frame runs the scripts' start-up work, so overlays and targets can be checked
        // right after this call. Returning the fixture lets the call be chained to the
        // constructor.
        Host.RunFrame();
        return this;
    }

    /// <summary>
    /// Takes the first instruction out of the level, for tests of the countdown, parking or outcomes on their own:
    /// an open instruction holds all three.
    /// </summary>
    public LevelFixture WithoutInstruction()
    {
        // Call this after Begin, which queues the instruction, and before its delay has run out;
        // once the instruction is open, cancelling the queued call no longer helps.
        Session.CancelDeferred(nameof(GameManager.ShowInstruction_1));
        return this;
    }

    /// <summary>Dismisses the first instruction and waits until the countdown has started (its first tick is a second later).</summary>
    public void StartCountdown()
    {
        // Long enough for the delayed instruction to open, so that there is something to dismiss.
        Host.Advance(1.5);
        Session.HideInstruction_1();
        Host.Advance(1.0);
    }

    public void DriveTo(Vector3 position)
    {
        // The truck is placed there at once, so triggers between the old and the new place are not
        // touched. The two frames give the physics time to notice the contact and the scripts time
        // to react.
        Truck.Transform.Position = position;
        Host.RunFrames(2);
    }

    /// <summary>
    /// Clears both the instances and the progress flags that game classes keep in static fields. A
    /// new static in the game that a level test can change belongs here too, or its value will leak
    /// into the next test.
    /// </summary>
    public static void ResetStatics()
    {
        GameManager._instance = null;
        GameManager.cameFromMenu = false;
        LevelData._instance = null;
        PlayerManager._instance = null;
        PlayerManager.isCollided = false;
        SavePointHandler._instance = null;
        SavePoint.timeWhenSavepointCollected = 0f;
        PassengerScript.mPassengerstate = ePassengerState.None;
        AnimationHandler.Instance = null;
        LevelComplete._instance = null;
        LevelComplete.isLevelComplete = false;
        LevelFail._instance = null;
        LevelFail.isLevelFail = false;
        MiniMapController.mapObjects.Clear();
        AdManager.instance = null;
        AdController.instance = null;
        LevelSelection._instance = null;
        Upgrade._instance = null;
        PageHandler._instance = null;
        Menu._instance = null;
        SettingsZavik._instance = null;
        ExitPopUp.instance = null;
        CallbacksController.instance = null;
        NotificationController.instance = null;
        GamesServicesController.instance = null;
    }

    /// <summary>
    /// Releases the host only; the statics keep their last values until the next fixture resets
    /// them.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
