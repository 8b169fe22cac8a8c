namespace HillRoute.Game;

public enum LaneDirection
{
    /// <summary>The way the truck drives, towards larger road distances.</summary>
    Forward,
    /// <summary>Oncoming.</summary>
    Backward,
}
