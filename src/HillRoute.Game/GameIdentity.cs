namespace HillRoute.Game;

/// <summary>How the game is known to the studio's services, its store and its remote files.</summary>
public static class GameIdentity
{
    /// <summary>The application's package id: names this game in the per-category remote file and in store links.</summary>
    public const string PackageId = "com.morvell.hillroute.truckdriver";
}
