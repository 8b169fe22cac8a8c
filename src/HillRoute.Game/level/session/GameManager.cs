using System.Globalization;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The level session: activates the chosen level and truck, dresses the theme, runs the instructions and the
/// first-play help, owns the outcome flags and pages, continues from a save point, and handles pause.
/// Other level components reach it through <see cref="_instance"/> and call its operations by name.
/// </summary>
public sealed class GameManager : Component, ICoinLabel
{
    private const string HelpKey = "HELP";
    private const float LightningFlash = 0.2f, LightningPause = 15f;
    private const float ContinueTimeBonus = 40f;
    private static readonly Color4 Dark = new(0f, 0f, 0f, 1f);
    private static readonly Color4 Flash = new(1f, 1f, 1f, 1f);
    private static readonly Color4 DesertAmbient = new(0.5254902f, 0.3176471f, 0.1254902f, 1f);
    private static readonly Color4 WinterAmbient = new(0.2f, 0.45f, 0.5f, 1f);

    public static GameManager? _instance;

    public List<SceneObject> levels = new();
    public List<SceneObject> trucks = new();
    public SceneObject? greenTheme, desertTheme, winterTheme;
    public SkyMaterial? greenSkyBox, desertSkyBox, winterSkyBox;
    public SceneObject? snowpParticle, rainParticle;
    public UiImage? screenFader;
    public SceneObject? parkingBar, parkingBar2;
    public SceneObject? instruction_1, instruction_2;
    public SceneObject? levelCompletePage, levelFailPage, pausePage, preLevelFailPage;
    public SceneObject? loadingImage;
    public UiText? outOfTimeTxt;
    public bool isLevelComplete, isLevelFail, isPreLevelFail;
    public List<int> levelReward = new();
    public SceneObject? leftMirror;
    public bool isTesting;
    public int testingLevel = 1, testingTruck = 1;
    public UiText? totalCoins;
    public SceneObject? myTruck, myLevel;
    public static bool cameFromMenu;
    public AudioClip? playBgSound;
    public AudioClip? reverseClip;
    public bool isReverse;
    public SceneObject? help, handHelp;
    public UiText? dropTwoPassengerTxt;
    public SceneObject? environment;

    private readonly List<int> greenThemeLevels = new() { 1, 2, 7, 8, 13 };
    private readonly List<int> winterThemeLevels = new() { 3, 4, 9, 10, 14 };
    private readonly List<int> desertThemeLevels = new() { 5, 6, 11, 12, 15 };
    private int clickIndex;

    /// <summary>The camera rig, told which truck to follow once the session has switched it on.</summary>
    public CameraRig? cameraRig;

    /// <summary>The number (from 1) of the level being played: the testing level, or the one picked in the menu.</summary>
    public int PlayedLevelNumber => PlaysTestingChoice ? testingLevel : LevelSelection.ChosenLevel;

    /// <summary>The index (from 0) of the truck being played: the testing truck, or the one picked in the menu.</summary>
    public int PlayedTruckIndex => PlaysTestingChoice ? testingTruck - 1 : Upgrade.ChosenTruck;

    // A choice made in the menu outranks the scene's testing choice, before and after the session is created.
    private bool PlaysTestingChoice => isTesting && !cameFromMenu;

    /// <summary>The level is in play: neither won nor lost nor waiting on the continue offer.</summary>
    public bool IsDriving => !isLevelComplete && !isLevelFail && !isPreLevelFail;

    protected override void OnCreate()
    {
        if (cameFromMenu) isTesting = false;
        World.Log.Info($"Level scene entered from the menu: {cameFromMenu}.");
        _instance = this;
        UpdateCoinText();
        EnableEnvironment();
        if (!World.Prefs.HasKey(HelpKey)) World.Prefs.SetString(HelpKey, "false");
    }

    protected override void OnStart()
    {
        Visibility.Show(instruction_1, false);
        Defer(ShowInstruction_1, 1.5f);
        isLevelComplete = isLevelFail = isPreLevelFail = false;
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.RunActions(AdManager.PageType.InGame, 1, 0);
        LevelSound.PlayMusic(World, playBgSound);
        isReverse = false;
        Visibility.Show(parkingBar, false);
        Visibility.Show(parkingBar2, false);
        SetLevelsAndTrucks();
    }

    public void UpdateCoinText()
    {
        if (totalCoins != null) totalCoins.Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(CultureInfo.InvariantCulture);
    }

    public void EnableEnvironment() => Visibility.Show(environment, true);

    // ---- level, truck and theme ----

    public void SetLevelsAndTrucks()
    {
        World.Log.Info($"Testing mode: {isTesting}.");
        if (isTesting)
        {
            foreach (var level in levels) level.SetActive(false);
            myLevel = ElementAt(levels, PlayedLevelNumber - 1, "level");
            SetThemes_Testing();
            myTruck = ElementAt(trucks, PlayedTruckIndex, "truck");
        }
        else if (cameFromMenu)
        {
            myTruck = ElementAt(trucks, PlayedTruckIndex, "truck");
            myLevel = ElementAt(levels, PlayedLevelNumber - 1, "level");
            SetThemes();
        }
        else
        {
            World.Log.Warning("The level scene started neither in testing mode nor from the menu: no level or truck is chosen.");
            return;
        }
        if (myTruck == null || myLevel == null) return;
        myTruck.SetActive(true);
        myLevel.SetActive(true);
        PlaceTruckOnStart();
        cameraRig?.Follow(myTruck);
    }

    private void PlaceTruckOnStart()
    {
        var start = LevelData._instance?.initPos;
        if (start == null || myTruck == null)
        {
            World.Log.Warning("The level has no start point; the truck stays where the scene put it.");
            return;
        }
        myTruck.Transform.Position = start.Transform.Position;
        myTruck.Transform.Rotation = start.Transform.Rotation;
    }

    private SceneObject? ElementAt(List<SceneObject> list, int index, string what)
    {
        if (index >= 0 && index < list.Count) return list[index];
        World.Log.Error($"There is no {what} at index {index} (the scene has {list.Count}).");
        return null;
    }

    public void SetThemes() => DressTheme(LevelSelection.ChosenLevel);

    public void SetThemes_Testing() => DressTheme(testingLevel);

    private void DressTheme(int levelNumber)
    {
        var green = greenThemeLevels.IndexOf(levelNumber);
        if (green >= 0)
        {
            UseTheme(greenSkyBox, greenTheme);
            if (green is 2 or 4)
            {
                Visibility.Show(rainParticle, true);
                SetAmbient(Dark);
                ThunderLightning();
            }
        }
        var desert = desertThemeLevels.IndexOf(levelNumber);
        if (desert >= 0)
        {
            UseTheme(desertSkyBox, desertTheme);
            if (desert is 1 or 3) SetAmbient(DesertAmbient);
        }
        var winter = winterThemeLevels.IndexOf(levelNumber);
        if (winter >= 0)
        {
            UseTheme(winterSkyBox, winterTheme);
            Visibility.Show(snowpParticle, true);
            if (winter is 1 or 3) SetAmbient(WinterAmbient);
        }
    }

    private void UseTheme(SkyMaterial? sky, SceneObject? root)
    {
        if (sky != null) World.Render.Sky = sky;
        Visibility.Show(greenTheme, root == greenTheme);
        Visibility.Show(desertTheme, root == desertTheme);
        Visibility.Show(winterTheme, root == winterTheme);
    }

    private void SetAmbient(Color4 light)
    {
        World.Render.AmbientLight = light;
        World.Log.Info($"Ambient light set to {light}.");
    }

    // ---- lightning: a double flash, then a long pause, for as long as the scene lives ----

    public void ThunderLightning()
    {
        World.Render.AmbientLight = Flash;
        Defer(ResetLight, LightningFlash);
    }

    public void ResetLight()
    {
        World.Render.AmbientLight = Dark;
        Defer(ThunderLightning1, LightningFlash);
    }

    public void ThunderLightning1()
    {
        World.Render.AmbientLight = Flash;
        Defer(ResetLightFinal, LightningFlash);
    }

    public void ResetLightFinal()
    {
        World.Render.AmbientLight = Dark;
        Defer(ThunderLightning, LightningPause);
    }

    // ---- instructions and first-play help ----

    public void ShowInstruction_1()
    {
        World.Log.Info("Showing the pick-up instruction.");
        Visibility.Show(instruction_1, true);
    }

    public void HideInstruction_1()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        Visibility.Show(instruction_1, false);
        Visibility.Show(dropTwoPassengerTxt, false);
        clickIndex++;
        // Only the first dismissal starts the countdown; the instruction comes back after every drop.
        if (clickIndex == 1) LevelData._instance?.Defer(nameof(LevelData.StartTimer), 1f);
        ShowFirstHelp();
    }

    public void ShowInstruction_2() => Visibility.Show(instruction_2, true);

    public void HideInstruction_2()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        Visibility.Show(instruction_2, false);
    }

    public void ShowFirstHelp()
    {
        if (World.Prefs.GetString(HelpKey, "false") != "false") return;
        Visibility.Show(help, true);
        Defer(ShowHandHelp, 3f);
    }

    public void ShowHandHelp()
    {
        Visibility.Show(handHelp, true);
        Defer(DisableAllStartHelp, 6f);
    }

    public void DisableAllStartHelp()
    {
        World.Prefs.SetString(HelpKey, "true");
        Visibility.Show(help, false);
        Visibility.Show(handHelp, false);
    }

    // ---- losing and continuing ----

    /// <summary>An instruction page is open: the truck holds still, parking waits and the countdown stands.</summary>
    public bool InstructionOpen => instruction_1 is { ActiveInHierarchy: true } || instruction_2 is { ActiveInHierarchy: true };

    /// <summary>
    /// The level is already lost, or its loss is on the way: a crash waiting for its page, or the clock at 0:00
    /// with the tick that reports it still to come. A win after that would pay for a lost level.
    /// </summary>
    public bool LossDecided => isLevelFail || isPreLevelFail || PlayerManager.isCollided || LevelData._instance is { timeToReach: <= 0f };

    public void ShowPrefailPopUp()
    {
        if (OutcomeAlreadyShown("continue offer")) return;
        World.Log.Info("Offering a continue from the last save point.");
        LevelSound.Play(LevelSound.LevelFailed);
        Visibility.Show(preLevelFailPage, true);
        isPreLevelFail = true;
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.RunActions(AdManager.PageType.PreLF, 1, 0);
    }

    public void ShowLevelFailPopUp()
    {
        if (OutcomeAlreadyShown("fail page")) return;
        LevelSound.Play(LevelSound.LevelFailed);
        isLevelFail = true;
        Visibility.Show(levelFailPage, true);
    }

    // The first outcome stands: a win or a loss already on screen keeps a later loss from showing over it.
    private bool OutcomeAlreadyShown(string page)
    {
        if (!isLevelComplete && !isLevelFail && !isPreLevelFail) return false;
        World.Log.Info($"The level is already over: no {page}.");
        return true;
    }

    public void ClosePreLevelPopUp()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        World.Log.Info("Continue offer closed.");
        Visibility.Show(preLevelFailPage, false);
        Visibility.Show(levelFailPage, true);
    }

    public void WatchVideo()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        World.Log.Info("Continue video asked for.");
        // With the managers alive the video plays in testing mode too, so the whole route can be tried.
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.ShowRewardVideoWithCallback(ContinueAfterVideo);
        else if (isTesting) WatchVideoAndContinue();
        else World.Log.Info("No ad and engagement manager: no video to continue with.");
    }

    private void ContinueAfterVideo(bool rewarded)
    {
        if (rewarded && LiveInstance.Is(this) && isPreLevelFail) WatchVideoAndContinue();
    }

    public void WatchVideoAndContinue()
    {
        isLevelFail = isPreLevelFail = false;
        PlayerManager.isCollided = false;
        Visibility.Show(preLevelFailPage, false);
        var level = LevelData._instance;
        if (level == null)
        {
            World.Log.Error("Continue without a live level.");
            return;
        }
        level.StartTimer();
        var saved = SavePoint.timeWhenSavepointCollected;
        if (level.timeToReach <= 0f)
        {
            World.Log.Info($"Lost on time ({level.timeToReach} s left): continuing with the save point's time and {ContinueTimeBonus} s more.");
            level.timeToReach = saved + ContinueTimeBonus;
        }
        else
        {
            level.timeToReach = saved;
        }
        Visibility.Show(outOfTimeTxt, false);
        World.Log.Info($"Continuing with {level.timeToReach} s.");
        PutTruckOnSavePoint();
        Defer(ResettingTrailers, 0.2f);
    }

    private void PutTruckOnSavePoint()
    {
        var savePoint = SavePointHandler._instance?.lastSavePoint;
        if (myTruck == null || savePoint == null)
        {
            World.Log.Warning("No truck or no save point to continue from; the truck stays where it is.");
            return;
        }
        var body = myTruck.Get<RigidBody>();
        if (body != null)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            body.UseGravity = false;
        }
        myTruck.Transform.Position = savePoint.Position;
        myTruck.Transform.Rotation = savePoint.Rotation;
        var controller = myTruck.Get<VehicleController>();
        if (controller != null) controller.CurrentSpeed = 0f;
        if (body != null) body.IsKinematic = true;
    }

    public void ResettingTrailers()
    {
        var body = myTruck?.Get<RigidBody>();
        if (body == null) return;
        body.UseGravity = true;
        body.IsKinematic = false;
    }

    // ---- winning ----

    public void LevelComplete()
    {
        if (isLevelComplete || LossDecided)
        {
            World.Log.Info(isLevelComplete ? "The level is already complete." : "The level is already lost: no win.");
            return;
        }
        LevelSound.Play(LevelSound.LevelCompleted);
        isLevelComplete = true;
        Visibility.Show(levelCompletePage, true);
        if (isTesting) return;
        // A fresh install holds 1; the menu writes it before any level can be played.
        var unlocked = World.Prefs.GetInt(GameEnum.levelUnlocked, 1);
        var level = LevelSelection.ChosenLevel;
        if (level < unlocked) return;
        World.Prefs.SetInt(GameEnum.levelUnlocked, unlocked + 1);
        World.Log.Info($"Level {level} complete: levels up to {unlocked + 1} unlocked.");
    }

    // ---- pause ----

    public void PauseClick()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        Visibility.Show(pausePage, true);
        World.Clock.TimeScale = 0f;
    }

    public void ResumeClick()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        Visibility.Show(pausePage, false);
        World.Clock.TimeScale = 1f;
    }

    public void HomeClick()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        World.Clock.TimeScale = 1f;
        World.Scenes.Load(SceneNames.MainMenu);
    }

    public void PauseRetryClick()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        World.Clock.TimeScale = 1f;
        var current = World.Scenes.Current;
        if (current == null)
        {
            World.Log.Error("No scene is loaded to start again.");
            return;
        }
        World.Scenes.Load(current.BuildIndex);
    }

    // ---- fade to black around a passenger's boarding and leaving ----

    public void FadeScreenIn() => ScreenFade.ToBlackAndBack(this, screenFader, FadeScreenOut);

    public void FadeScreenOut() => ScreenFade.Clear(screenFader);

    public void WalkChar() => AnimationHandler.Instance?.WalkToCar();
}
