using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Plays a level the way a player would, for checking that every level can be won: the world's autopilot
/// drives the truck to each target the level shows, and this presses the instructions' buttons when they come
/// up. The first real input from the player (a pedal, a steering button, the gear, a key or the pad) takes the
/// truck from the autopilot for good. It watches the session's outcome and words it for the console; a level
/// that cannot be played is reported at once with the reason.
/// </summary>
public sealed class InGameAutopilot : Component
{
    public InGameScreen? screen;
    public Autopilot? pilot;
    /// <summary>Why the level cannot be played, or null when it can.</summary>
    public string? refusal;

    /// <summary>The level is over one way or the other, or the autopilot has given up, or there is no level to play.</summary>
    public bool IsDone => refusal != null || Won || Lost || pilot is { IsDone: true, Outcome: not AutopilotOutcome.Finished };

    public bool Won => refusal == null && LevelResultLine.Won;

    public bool Lost => LevelResultLine.Lost;

    /// <summary>
    /// The played level's time limit from its file. The level's own data is not live until the session has
    /// started, so a caller that sets a cut-off before the first frame reads it here.
    /// </summary>
    public float TimeLimit => pilot?.Level.Level.TimeLimit ?? 0f;

    public static InGameAutopilot Attach(SceneObject sessionObject, LevelWorld level, TruckParts truck, InGameScreen screen,
        AutopilotDriver driver = AutopilotDriver.Perfect)
    {
        var pilot = truck.Object.Add(new Autopilot { Level = level, Truck = truck, Driver = driver });
        return sessionObject.Add(new InGameAutopilot { screen = screen, pilot = pilot });
    }

    /// <summary>An autopilot run of a level that cannot be played: done from the start, with the reason as its line.</summary>
    public static InGameAutopilot Refuse(SceneObject sessionObject, string refusal) =>
        sessionObject.Add(new InGameAutopilot { refusal = refusal });

    protected override void OnUpdate()
    {
        var session = GameManager._instance;
        if (session == null || screen == null) return;
        if (pilot is { Enabled: true } && PlayerDrives(screen.DrivingControls))
        {
            pilot.Enabled = false;
            World.Log.Info("The player took the truck over from the autopilot.");
        }
        if (session.instruction_1 is { ActiveInHierarchy: true }) screen.Instruction1Button.Click();
        if (session.instruction_2 is { ActiveInHierarchy: true }) screen.Instruction2Button.Click();
    }

    private bool PlayerDrives(TouchDrivingControls? controls)
    {
        if (controls != null && (controls.Accelerator.IsHeld || controls.Brake.IsHeld || controls.SteerLeft.IsHeld
                || controls.SteerRight.IsHeld || controls.GearSlider.Gear != Gear.Drive))
            return true;
        return !DeviceReader.Read(World.Input).IsIdle;
    }

    /// <summary>One line: "level 4 truck 1: won with 1:12 left" or why it was lost, or why the level cannot be played.</summary>
    public string Line(int levelNumber, int truckNumber)
    {
        if (refusal != null) return refusal;
        var notOver = pilot?.IsDone == true ? $"autopilot gave up ({pilot.Outcome})" : "not finished";
        var line = LevelResultLine.Of(levelNumber, truckNumber, notOver);
        return Won ? line : $"{line}; {pilot?.Report().Line()}";
    }
}
