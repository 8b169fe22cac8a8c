namespace HillRoute.Game;

/// <summary>
/// What the command line chose to play straight away: the level (from 1), the truck (garage index from 0) and
/// whether the autopilot drives. The executable fills it before the first scene loads.
/// </summary>
public static class LaunchChoice
{
    public static int Level { get; set; } = 1;
    public static int Truck { get; set; }
    public static bool Autopilot { get; set; }
}
