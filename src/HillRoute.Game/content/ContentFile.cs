using System.Text.Json;

namespace HillRoute.Game;

/// <summary>Opens a content file as JSON; a file that cannot be read or parsed becomes a problem, never an exception.</summary>
public static class ContentFile
{
    public const long MaximumBytes = 4 * 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    public static string? ReadText(string path, ContentReport report)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                report.Add("", "the file does not exist");
                return null;
            }
            if (info.Length > MaximumBytes)
            {
                report.Add("", $"the file is larger than {MaximumBytes / 1024} KiB");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Add("", $"the file cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The root object of <paramref name="json"/>, or null with the parse error in the report.</summary>
    public static JsonDocument? Parse(string json, ContentReport report)
    {
        try
        {
            var document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
            document.Dispose();
            report.Add("", "the file must hold one JSON object");
            return null;
        }
        catch (JsonException e)
        {
            report.Add("", $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
            return null;
        }
    }
}
