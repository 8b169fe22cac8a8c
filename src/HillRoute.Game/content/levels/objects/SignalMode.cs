namespace HillRoute.Game;

public enum SignalMode
{
    /// <summary>Red and green in turn, each for the phase length; the stop line is up during red.</summary>
    Cycle,
    /// <summary>Yellow blinking, never stopping anyone.</summary>
    Blinking,
}
