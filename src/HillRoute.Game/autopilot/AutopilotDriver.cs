namespace HillRoute.Game;

/// <summary>Who sits at the wheel when the autopilot drives.</summary>
public enum AutopilotDriver
{
    /// <summary>Sees everything at once, steers exactly and knows when each signal will switch.</summary>
    Perfect,
    /// <summary>Drives like a new player: late, unsteady, braking late and taking signals as they come.</summary>
    Novice,
}
