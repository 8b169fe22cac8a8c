/*
 * Names the achievements and the leaderboard for GamesServicesController, which copies the
 * achievement ids into an array at start, in the order 1 to 10.
 */
namespace HillRoute.Game;

/// <summary>The ids the games service issued for this game's achievements and its leaderboard.</summary>
public static class GamesServiceIds
{
    public static string achievement_1 = "CgkI7hRouteTrkEA01";
    public static string achievement_2 = "CgkI7hRouteTrkEA02";
    public static string achievement_3 = "CgkI7hRouteTrkEA03";
    public static string achievement_4 = "CgkI7hRouteTrkEA04";
    public static string achievement_5 = "CgkI7hRouteTrkEA05";
    public static string achievement_6 = "CgkI7hRouteTrkEA06";
    public static string achievement_7 = "CgkI7hRouteTrkEA07";
    public static string achievement_8 = "CgkI7hRouteTrkEA08";
    public static string achievement_9 = "CgkI7hRouteTrkEA09";
    public static string achievement_10 = "CgkI7hRouteTrkEA10";
    /// <summary>
    /// Becomes the client's default leaderboard at start and is named again with each submitted
    /// score.
    /// </summary>
    public static string leaderboard_best_score = "CgkI7hRouteTrkEA11";
}
