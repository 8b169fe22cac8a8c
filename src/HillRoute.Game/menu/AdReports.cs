namespace HillRoute.Game;

/// <summary>Reports a screen's visit to the ad and engagement manager when one is alive, and skips it otherwise.</summary>
internal static class AdReports
{
    public static void Report(AdManager.PageType page, int levelNumber, int score)
    {
        var manager = AdManager.instance;
        if (LiveInstance.Is(manager)) manager!.RunActions(page, levelNumber, score);
    }
}
