namespace HillRoute.Game;

/// <summary>
/// Collects every problem found in one content file, so that a writer sees all of them at once
/// instead of fixing them one run at a time.
/// </summary>
public sealed class ContentReport(string file)
{
    private readonly List<ContentProblem> problems = new();

    public string File { get; } = file;
    public IReadOnlyList<ContentProblem> Problems => problems;
    public bool HasProblems => problems.Count > 0;

    public void Add(string field, string message) => problems.Add(new ContentProblem(File, field, message));
}
