using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Plays a level the way a player would, for checking that every level can be won: the world's autopilot
/// drives the truck to each target the level shows, and this presses the instructions' buttons when they come
/// up. It watches the session's outcome and words it for the console.
/// </summary>
public sealed class InGameAutopilot : Component
{
    public InGameScreen? screen;
    public Autopilot? pilot;

    /// <summary>The level is over one way or the other, or the autopilot has given up.</summary>
    public bool IsDone => Won || Lost || pilot is { IsDone: true, Outcome: not AutopilotOutcome.Finished };

    public bool Won => GameManager._instance is { isLevelComplete: true };

    public bool Lost => GameManager._instance is { isLevelFail: true } or { isPreLevelFail: true };

    /// <summary>
    /// The played level's time limit from its file. The level's own data is not live until the session has
    /// started, so a caller that sets a cut-off before the first frame reads it here.
    /// </summary>
    public float TimeLimit => pilot?.Level.Level.TimeLimit ?? 0f;

    public static InGameAutopilot Attach(SceneObject sessionObject, LevelWorld level, TruckParts truck, InGameScreen screen)
    {
        var pilot = truck.Object.Add(new Autopilot { Level = level, Truck = truck });
        return sessionObject.Add(new InGameAutopilot { screen = screen, pilot = pilot });
    }

    protected override void OnUpdate()
    {
        var session = GameManager._instance;
        if (session == null || screen == null) return;
        if (session.instruction_1 is { ActiveInHierarchy: true }) screen.Instruction1Button.Click();
        if (session.instruction_2 is { ActiveInHierarchy: true }) screen.Instruction2Button.Click();
    }

    /// <summary>One line: "level 4 truck 1: won with 1:12 left" or why it was lost.</summary>
    public string Line(int levelNumber, int truckNumber)
    {
        var left = LevelData._instance?.timeToReach ?? 0f;
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", (int)left / 60, (int)left % 60);
        var head = $"level {levelNumber} truck {truckNumber}:";
        if (Won) return $"{head} won with {clock} left ({left:0} s)";
        var why = Lost
            ? PlayerManager.isCollided ? "crashed" : left <= 0f ? "out of time" : "lost"
            : pilot?.IsDone == true ? $"autopilot gave up ({pilot.Outcome})" : "not finished";
        return $"{head} {why}; {clock} left; {pilot?.Report().Line()}";
    }
}
