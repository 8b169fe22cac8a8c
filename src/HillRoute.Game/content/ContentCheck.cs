namespace HillRoute.Game;

/// <summary>Loads every content file (the fifteen levels and the truck catalogue) and gathers every problem.</summary>
public static class ContentCheck
{
    public static IReadOnlyList<ContentProblem> Run(string contentFolder)
    {
        var problems = new List<ContentProblem>();
        for (var number = 1; number <= LevelLoader.LevelCount; number++)
            problems.AddRange(LevelLoader.Load(contentFolder, number).Problems);
        problems.AddRange(TruckLoader.Load(contentFolder).Problems);
        return problems;
    }
}
