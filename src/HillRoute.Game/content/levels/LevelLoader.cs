using System.Globalization;
using System.Text.RegularExpressions;

namespace HillRoute.Game;

/// <summary>
/// Loads level files from content/levels. A file with mistakes yields no level, only its problems, so the
/// game refuses that level with a clear message instead of building something broken.
/// </summary>
public static partial class LevelLoader
{
    public const int LevelCount = 15;

    public static string FileName(int levelNumber) => $"level{levelNumber.ToString("00", CultureInfo.InvariantCulture)}.json";

    public static string LevelsFolder(string contentFolder) => Path.Combine(contentFolder, "levels");

    public static LevelLoadResult Load(string contentFolder, int levelNumber) =>
        LoadFile(Path.Combine(LevelsFolder(contentFolder), FileName(levelNumber)));

    public static LevelLoadResult LoadFile(string path)
    {
        var report = new ContentReport(Path.GetFileName(path));
        var text = ContentFile.ReadText(path, report);
        return text == null ? new LevelLoadResult(report.File, null, report.Problems) : Parse(text, report.File);
    }

    /// <summary>Reads and checks level JSON; <paramref name="fileName"/> names the file in every problem.</summary>
    public static LevelLoadResult Parse(string json, string fileName)
    {
        var report = new ContentReport(fileName);
        using var document = ContentFile.Parse(json, report);
        if (document == null) return new LevelLoadResult(fileName, null, report.Problems);
        var level = LevelReader.Read(new ContentNode(document.RootElement, "", report));
        LevelValidator.Check(level, report, NumberFromFileName(fileName));
        return new LevelLoadResult(fileName, report.HasProblems ? null : level, report.Problems);
    }

    private static int? NumberFromFileName(string fileName)
    {
        var match = LevelFilePattern().Match(fileName);
        return match.Success ? int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"^level(\d{2})\.json$")]
    private static partial Regex LevelFilePattern();
}
