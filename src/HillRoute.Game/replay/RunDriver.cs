namespace HillRoute.Game;

/// <summary>Who drove a written-down run. Stored by name, so a new driver does not change the meaning of old files.</summary>
public enum RunDriver
{
    Player,
    Autopilot,
    /// <summary>The autopilot driving like a new player.</summary>
    NoviceAutopilot,
}
