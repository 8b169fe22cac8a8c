namespace HillRoute.Game;

/// <summary>Where the level's one passenger scene stands: nothing, boarding, leaving, or riding.</summary>
public enum ePassengerState
{
    None = 0,
    Pickup = 1,
    Drop = 2,
    Oncar = 3,
}
