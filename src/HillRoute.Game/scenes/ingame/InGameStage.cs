namespace HillRoute.Game;

/// <summary>Moments of a level that the developer's stage option jumps to, for pictures of the screen.</summary>
public enum InGameStage
{
    None,
    /// <summary>The truck stands in the first pick-up area with the parking bar filling.</summary>
    Parking,
    /// <summary>The truck has parked and the passenger walks over to the door.</summary>
    Boarding,
    /// <summary>A save point is taken and the truck has crashed: the continue offer is up.</summary>
    ContinueOffer,
    /// <summary>The level is won: the complete page with the reward.</summary>
    LevelComplete,
    /// <summary>The pause button is pressed while driving: the pause page.</summary>
    Pause,
    /// <summary>A save point is taken and the countdown runs out: the continue offer says "Time Up!".</summary>
    TimeUp,
    /// <summary>The countdown runs out with no save point taken: the fail page.</summary>
    Fail,
    /// <summary>The truck hits the hillside with no save point taken: the fail page says so.</summary>
    Crash,
}
