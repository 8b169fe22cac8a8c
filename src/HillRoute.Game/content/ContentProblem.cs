namespace HillRoute.Game;

/// <summary>One mistake in a content file: the file, the field path inside it ("passengers[1].drop") and what is wrong.</summary>
public sealed record ContentProblem(string File, string Field, string Message)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Message}" : $"{File}: {Field}: {Message}";
}
