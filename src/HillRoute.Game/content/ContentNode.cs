using System.Globalization;
using System.Text.Json;

namespace HillRoute.Game;

/// <summary>
/// Reads one JSON object of a content file field by field. A missing, mistyped or out-of-range field is
/// recorded in the report with its full path and a harmless fallback is returned, so reading goes on and
/// every problem of the file is found in one pass. <see cref="Finish"/> reports the fields nobody asked for,
/// which are almost always typing mistakes.
/// </summary>
public sealed class ContentNode
{
    /// <summary>Longer than any name, id or line a content file needs; a longer text is a mistake, never shown.</summary>
    public const int MaximumTextLength = 200;
    /// <summary>How much of a bad value a problem message repeats.</summary>
    public const int QuotedLength = 40;

    private readonly JsonElement element;
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);

    public ContentNode(JsonElement element, string path, ContentReport report)
    {
        this.element = element;
        Path = path;
        Report = report;
    }

    public string Path { get; }
    public ContentReport Report { get; }

    public string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public void Problem(string name, string message) => Report.Add(FieldPath(name), message);

    public bool Has(string name)
    {
        asked.Add(name);
        return element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>A required number when <paramref name="fallback"/> is null, else an optional one.</summary>
    public float Number(string name, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(name, fallback == null, out var value)) return fallback ?? 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            Problem(name, $"must be a number, not {Describe(value)}");
            return fallback ?? 0;
        }
        if (number < min || number > max)
        {
            Problem(name, $"must be from {Format(min)} to {Format(max)}, not {Format((float)number)}");
            return fallback ?? Math.Clamp((float)number, min, max);
        }
        return (float)number;
    }

    public int Integer(string name, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, fallback == null, out var value)) return fallback ?? 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Problem(name, $"must be a whole number, not {Describe(value)}");
            return fallback ?? 0;
        }
        if (number < min || number > max)
        {
            Problem(name, $"must be from {min} to {max}, not {number}");
            return fallback ?? Math.Clamp(number, min, max);
        }
        return number;
    }

    public string Text(string name, string? fallback = null)
    {
        if (!TryGet(name, fallback == null, out var value)) return fallback ?? "";
        if (value.ValueKind != JsonValueKind.String)
        {
            Problem(name, $"must be a text, not {Describe(value)}");
            return fallback ?? "";
        }
        var text = value.GetString() ?? "";
        if (TextProblem(text) is { } problem)
        {
            Problem(name, problem);
            return fallback ?? "";
        }
        return text;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, required: false, out var value)) return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Problem(name, $"must be true or false, not {Describe(value)}");
        return fallback;
    }

    /// <summary>One of a fixed set of names, such as a theme; an unknown name is listed with the choices.</summary>
    public T Choice<T>(string name, IReadOnlyDictionary<string, T> choices, T fallback, bool required = true)
    {
        if (!Has(name))
        {
            if (required) Problem(name, "is required");
            return fallback;
        }
        var text = Text(name, "");
        if (text.Length == 0) return fallback;
        if (choices.TryGetValue(text, out var choice)) return choice;
        Problem(name, $"{Quote(text)} is not one of {string.Join(", ", choices.Keys.Select(k => $"\"{k}\""))}");
        return fallback;
    }

    public ContentNode? Object(string name, bool required)
    {
        if (!TryGet(name, required, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Object) return new ContentNode(value, FieldPath(name), Report);
        Problem(name, $"must be an object, not {Describe(value)}");
        return null;
    }

    /// <summary>The objects of an array field, at most <paramref name="maximum"/> of them; an absent optional array is empty.</summary>
    public IReadOnlyList<ContentNode> Objects(string name, bool required, int maximum) =>
        Items(name, required, maximum, "an object", (item, path) => item.ValueKind == JsonValueKind.Object ? new ContentNode(item, path, Report) : null);

    public IReadOnlyList<string> Texts(string name, bool required, int maximum) =>
        Items(name, required, maximum, "a text", (item, path) =>
        {
            if (item.ValueKind != JsonValueKind.String) return null;
            var text = item.GetString() ?? "";
            if (TextProblem(text) is not { } problem) return text;
            Report.Add(path, problem);
            return null;
        });

    /// <summary>
    /// The items of an array field that <paramref name="read"/> accepts; each other item is reported as not being
    /// <paramref name="kind"/>, unless <paramref name="read"/> reported why itself. A list longer than <paramref name="maximum"/> is reported and only its first items are read.
    /// </summary>
    private List<T> Items<T>(string name, bool required, int maximum, string kind, Func<JsonElement, string, T?> read) where T : class
    {
        var items = new List<T>();
        if (!TryGet(name, required, out var value)) return items;
        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem(name, $"must be a list, not {Describe(value)}");
            return items;
        }
        var length = value.GetArrayLength();
        if (length > maximum) Problem(name, $"has {length} items (at most {maximum})");
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (index == maximum) break;
            var path = $"{FieldPath(name)}[{index++}]";
            var reported = Report.Problems.Count;
            if (read(item, path) is { } accepted) items.Add(accepted);
            else if (Report.Problems.Count == reported) Report.Add(path, $"must be {kind}, not {Describe(item)}");
        }
        return items;
    }

    /// <summary>A field name as a problem names it: a name nobody would type is cut to a readable length.</summary>
    public static string ShortName(string name) => name.Length <= QuotedLength ? name : $"{name[..QuotedLength]}…";

    /// <summary>A text as a problem message repeats it: in quotes, cut to a readable length.</summary>
    public static string Quote(string text) =>
        text.Length <= QuotedLength ? $"\"{text}\"" : $"\"{text[..QuotedLength]}…\" ({text.Length} characters)";

    private static string? TextProblem(string text)
    {
        if (text.Trim().Length == 0) return "must not be empty";
        if (text.Length > MaximumTextLength) return $"is {text.Length} characters long (at most {MaximumTextLength})";
        return null;
    }

    /// <summary>Reports every field of this object that no reader asked for.</summary>
    public void Finish()
    {
        foreach (var property in element.EnumerateObject())
            if (!asked.Contains(property.Name)) Problem(ShortName(property.Name), "is not a known field");
    }

    private bool TryGet(string name, bool required, out JsonElement value)
    {
        asked.Add(name);
        if (element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null) return true;
        if (required) Problem(name, "is required");
        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => Quote(value.GetString() ?? ""),
        JsonValueKind.Number => Cut(value.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static string Cut(string raw) => raw.Length <= QuotedLength ? raw : $"{raw[..QuotedLength]}… ({raw.Length} characters)";

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
