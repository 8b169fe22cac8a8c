using System.Globalization;

namespace HillRoute.Game;

/// <summary>
/// How a played level stands, in one line for the console: "level 4 truck 1: won with 1:12 left (72 s)", or why
/// it was lost, or that it is not over, with the time left.
/// </summary>
public static class LevelResultLine
{
    public static bool Won => GameManager._instance is { isLevelComplete: true };

    public static bool Lost => GameManager._instance is { isLevelFail: true } or { isPreLevelFail: true };

    /// <summary>The line; <paramref name="notOver"/> says why a level that is neither won nor lost stopped.</summary>
    public static string Of(int levelNumber, int truckNumber, string notOver = "not finished")
    {
        var left = LevelData._instance?.timeToReach ?? 0f;
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", (int)left / 60, (int)left % 60);
        var head = $"level {levelNumber} truck {truckNumber}:";
        if (Won) return $"{head} won with {clock} left ({left:0} s)";
        var why = Lost ? PlayerManager.isCollided ? $"crashed ({CrashCause.Sentence(PlayerManager._instance?.crashedInto)})" : left <= 0f ? "out of time" : "lost" : notOver;
        return $"{head} {why}; {clock} left";
    }
}
