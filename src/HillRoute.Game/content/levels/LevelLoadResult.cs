namespace HillRoute.Game;

/// <summary>A level file read and checked: the level when it is usable, and every problem found in it.</summary>
public sealed record LevelLoadResult(string File, LevelDefinition? Level, IReadOnlyList<ContentProblem> Problems)
{
    public bool Ok => Level != null && Problems.Count == 0;
}
