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
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                document.Dispose();
                report.Add("", "the file must hold one JSON object");
                return null;
            }
            if (CheckTexts(document.RootElement, "", report)) return document;
            document.Dispose();
            return null;
        }
        catch (JsonException e)
        {
            report.Add("", $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
            return null;
        }
    }

    /// <summary>
    /// Reports every field given twice in one object (the parser would silently keep the last) and returns false at
    /// the first text or field name with a lone UTF-16 surrogate escape, which no reader could turn into a string.
    /// </summary>
    private static bool CheckTexts(JsonElement element, string path, ContentReport report)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    if (!TryRead(() => property.Name, out var name))
                    {
                        report.Add(FieldPath(path, RawName(property)), LoneSurrogate("the field name"));
                        return false;
                    }
                    var field = FieldPath(path, ContentNode.ShortName(name));
                    if (!names.Add(name)) report.Add(field, "is given twice in the same object");
                    if (!CheckTexts(property.Value, field, report)) return false;
                }
                return true;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                    if (!CheckTexts(item, $"{path}[{index++}]", report)) return false;
                return true;
            case JsonValueKind.String:
                if (TryRead(element.GetString, out _)) return true;
                report.Add(path, LoneSurrogate("the text"));
                return false;
            default:
                return true;
        }
    }

    private static string FieldPath(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>A field name as written in the file, escapes and all, cut to a readable length.</summary>
    private static string RawName(JsonProperty property)
    {
        var raw = property.ToString();
        var end = 1;
        while (end < raw.Length && raw[end] != '"') end += raw[end] == '\\' ? 2 : 1;
        return ContentNode.ShortName(raw[1..Math.Min(end, raw.Length)]);
    }

    private static bool TryRead(Func<string?> read, out string text)
    {
        try
        {
            text = read() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static string LoneSurrogate(string what) => $"{what} holds a \\u escape of half a character (a lone UTF-16 surrogate such as \\ud800)";
}
