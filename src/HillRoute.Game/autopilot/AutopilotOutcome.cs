namespace HillRoute.Game;

public enum AutopilotOutcome
{
    /// <summary>Still driving.</summary>
    Running,
    /// <summary>Every target was reached and used in order.</summary>
    Finished,
    /// <summary>No progress along the road for too long.</summary>
    Stuck,
    /// <summary>Off the road, over the edge or on its side.</summary>
    LeftRoad,
    /// <summary>The level's time ran out first.</summary>
    OutOfTime,
}
