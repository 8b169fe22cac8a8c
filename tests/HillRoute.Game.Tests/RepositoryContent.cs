/*
 * Walks up from the test binaries' folder to the first parent that holds both the solution file
 * and content/levels, and throws if none does.
 */
namespace HillRoute.Game.Tests;

/// <summary>Finds the repository's content folder from wherever the tests run.</summary>
public static class RepositoryContent
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "content");
            // Both are required, so a content folder copied beside the binaries is not taken.
            if (Directory.Exists(Path.Combine(candidate, "levels")) && File.Exists(Path.Combine(directory.FullName, "HillRoute.slnx")))
                return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder above {AppContext.BaseDirectory}.");
    }
}
