using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// What makes a level a level: the truck's start point, the time limit, the passengers and the ordered targets.
/// Runs the countdown that ends the level on time, and advances the targets until the level is complete.
/// </summary>
public sealed class LevelData : Component
{
    private const string ThreePassengersNotice = "PickUp & Drop Three Passenger";
    private const float NextInstructionDelay = 5f, CompletionDelay = 3f, WarningSeconds = 10f;

    public static LevelData? _instance;

    public SceneObject? initPos;
    public float timeToReach = 30f;
    public UiText? timeToReachText;
    /// <summary>Set while the truck stands in a pick-up or drop area; the countdown stops at its next tick.</summary>
    public bool stopTime;
    public List<PassengerScript> allPassengers = new();
    /// <summary>The targets in the order they appear; null means the level has no sequence at all.</summary>
    public List<SceneObject>? enableSerial = new();
    public int num;

    private Routine? countdown;

    protected override void OnCreate()
    {
        _instance = this;
        if (enableSerial == null) return;
        foreach (var target in enableSerial) target.SetActive(false);
        if (enableSerial.Count > 0) enableSerial[0].SetActive(true);
    }

    protected override void OnStart()
    {
        var session = GameManager._instance;
        Visibility.Show(session?.outOfTimeTxt, false);
        stopTime = false;
        var notice = session?.dropTwoPassengerTxt;
        for (var i = 1; i < allPassengers.Count; i++)
        {
            Visibility.Show(notice, true);
            if (i < 2) continue;
            World.Log.Info($"Passenger {i} of the level.");
            if (notice != null) notice.Text = ThreePassengersNotice;
        }
    }

    /// <summary>Resumes the countdown from the remaining time, its first tick a second from now.</summary>
    public void StartTimer()
    {
        stopTime = false;
        if (!Object.ActiveInHierarchy)
        {
            World.Log.Warning($"The countdown of \"{Name}\" cannot run while the level is inactive.");
            return;
        }
        // One countdown at a time: a continue can come while the chain that saw the loss has not noticed it yet.
        StopRoutine(countdown);
        countdown = StartRoutine(CountDown(1f));
    }

    /// <summary>Ticks once a second of game time until a loss, an outcome flag or a stop in an area ends it.</summary>
    public IEnumerator<Wait> CountDown(float delay)
    {
        yield return Wait.Seconds(delay);
        while (Tick()) yield return Wait.Seconds(1f);
    }

    private bool Tick()
    {
        var session = GameManager._instance;
        // The time-up test comes first, so a level completed in its last second is still lost.
        if (timeToReach <= 0f)
        {
            World.Log.Info("Time is up.");
            if (!SavePointHandler.HasSavePoint) session?.ShowLevelFailPopUp();
            else session?.ShowPrefailPopUp();
            return false;
        }
        if (session is { isPreLevelFail: true } or { isLevelFail: true } or { isLevelComplete: true } || stopTime) return false;
        // The clock stands while an instruction covers the screen, and ticks on once it is closed.
        if (session is { InstructionOpen: true }) return true;
        timeToReach -= 1f;
        var warning = timeToReach <= WarningSeconds;
        if (timeToReachText != null) timeToReachText.Color = warning ? Color4.Red : Color4.White;
        if (warning) Visibility.Show(session?.outOfTimeTxt, true);
        ShowTime();
        return true;
    }

    private void ShowTime()
    {
        if (timeToReachText == null) return;
        timeToReachText.Text = TimerText.Of(timeToReach);
    }

    /// <summary>Shows the next target and schedules its instruction, or completes the level after the last.</summary>
    public void CheckSerialEnable()
    {
        World.Log.Info($"Target {num} used.");
        if (enableSerial == null) return;
        num++;
        var session = GameManager._instance;
        if (num < enableSerial.Count)
        {
            World.Log.Info($"Showing target {num} of {enableSerial.Count}.");
            var aboard = PassengerScript.mPassengerstate != ePassengerState.None;
            session?.Defer(aboard ? nameof(GameManager.ShowInstruction_2) : nameof(GameManager.ShowInstruction_1), NextInstructionDelay);
            enableSerial[num].SetActive(true);
        }
        else
        {
            World.Log.Info("Last target used: the level is complete.");
            session?.Defer(nameof(GameManager.LevelComplete), CompletionDelay);
        }
    }
}
