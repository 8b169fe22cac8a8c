/*
 * Turns the truck JSON into a checked catalogue or a list of problems. Load reads the text and
 * hands it to Parse unless the same path last held the same text. Parse walks the nodes through
 * ReadTruck, ReadLook and ReadColour, which carry on with default values after bad input, and then
 * Check applies the rules that span several trucks. One report collects the problems of a whole
 * pass, so a content author sees them together, and a single problem withholds the catalogue.
 */
using System.Collections.Concurrent;
using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Loads content/trucks.json: exactly ten trucks, the first free (it is owned from the start), the others
/// priced, each detail line given for every truck or for none, four or six wheels.
/// </summary>
public static class TruckLoader
{
    public const string FileName = "trucks.json";

    /// <summary>
    /// Keys are matched case-sensitively by the default comparer, so "Flat" is not a key.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, CabStyle> Cabs = new Dictionary<string, CabStyle>
    {
        ["flat"] = CabStyle.Flat, ["nose"] = CabStyle.Nose, ["round"] = CabStyle.Round,
    };

    private static readonly IReadOnlyDictionary<string, TruckBody> Bodies = new Dictionary<string, TruckBody>
    {
        ["passengerBox"] = TruckBody.PassengerBox, ["coach"] = TruckBody.Coach, ["doubleDeck"] = TruckBody.DoubleDeck, ["shuttle"] = TruckBody.Shuttle,
        ["benchCarrier"] = TruckBody.BenchCarrier, ["safari"] = TruckBody.Safari, ["streamliner"] = TruckBody.Streamliner,
    };

    /// <summary>
    /// These names must match the ones ReadTruck passes to Line; a name missing here would escape
    /// the all-or-none check.
    /// </summary>
    private static readonly string[] OptionalLines = ["torque", "weight", "chassis", "fuelTank"];

    // Every menu visit and level asks for the catalogue: the file is read each time, but parsed again only when
    // its text changed. The result is immutable, so its problems are the same ones, reported as often as before.
    private static readonly ConcurrentDictionary<string, (string Text, TruckLoadResult Result)> parsed = new();

    public static TruckLoadResult Load(string contentFolder)
    {
        // The full path is the cache key, so a relative and an absolute spelling of one folder
        // share an entry.
        var path = Path.GetFullPath(Path.Combine(contentFolder, FileName));
        var report = new ContentReport(FileName);
        var text = ContentFile.ReadText(path, report);
        // A failed read is not cached, so the next call tries the file again.
        if (text == null) return new TruckLoadResult(FileName, null, report.Problems);
        if (parsed.TryGetValue(path, out var last) && last.Text == text) return last.Result;
        var result = Parse(text, FileName);
        // Replaces the entry for older text, keeping one result per path; failed parses are kept
        // too.
        parsed[path] = (text, result);
        return result;
    }

    public static TruckLoadResult Parse(string json, string fileName)
    {
        var report = new ContentReport(fileName);
        // Disposed on return, so nothing placed in the result may hold on to a node.
        using var document = ContentFile.Parse(json, report);
        if (document == null) return new TruckLoadResult(fileName, null, report.Problems);
        var root = new ContentNode(document.RootElement, "", report);
        var nodes = root.Objects("trucks", required: true, maximum: 100);
        var trucks = new List<TruckDefinition>();
        // Maps each optional line's name to the indices of the trucks that have it; ReadTruck
        // fills it and Check compares it with the truck count.
        var given = new Dictionary<string, List<int>>();
        for (var i = 0; i < nodes.Count; i++)
        {
            trucks.Add(ReadTruck(nodes[i], i, given));
            nodes[i].Finish();
        }
        root.Finish();
        Check(trucks, given, report);
        return new TruckLoadResult(fileName, report.HasProblems ? null : new TruckCatalogue(trucks), report.Problems);
    }

    private static TruckDefinition ReadTruck(ContentNode node, int index, Dictionary<string, List<int>> given)
    {
        // Notes the index before reading the text, so a line that is present but badly written
        // still counts as given and Check does not also call it missing.
        string? Line(string name)
        {
            if (!node.Has(name)) return null;
            (given.TryGetValue(name, out var list) ? list : given[name] = new List<int>()).Add(index);
            return node.Text(name);
        }
        return new TruckDefinition(
            node.Text("name"),
            node.Integer("price", min: 0, max: 10_000_000),
            node.Text("power"),
            Line("torque"), Line("weight"), Line("chassis"), Line("fuelTank"),
            ReadLook(node.Object("look", required: true)));
    }

    private static TruckLook ReadLook(ContentNode? node)
    {
        if (node == null) return new TruckLook(CabStyle.Flat, TruckBody.PassengerBox, 4, Color4.White, Color4.White, Color4.Black);
        var look = new TruckLook(
            node.Choice("cab", Cabs, CabStyle.Flat),
            node.Choice("body", Bodies, TruckBody.PassengerBox),
            node.Integer("wheels", 4, 4, 6),
            ReadColour(node, "cabColour"),
            ReadColour(node, "bodyColour"),
            ReadColour(node, "trimColour"));
        // The range above lets 5 through, so it is refused here.
        if (look.Wheels is not (4 or 6)) node.Problem("wheels", $"a truck has 4 or 6 wheels, not {look.Wheels}");
        node.Finish();
        return look;
    }

    /// <summary>A colour written as "#rrggbb".</summary>
    public static Color4 ReadColour(ContentNode node, string name)
    {
        var text = node.Text(name);
        // For "#c0392b", the shifts and byte casts keep C0, 39 and 2B, giving 192, 57 and 43. The
        // hex style accepts no sign or spaces, and six digits always fit an int.
        if (text.Length == 7 && text[0] == '#'
            && int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
            return Color4.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        // Empty text adds no problem here and comes back as white.
        if (text.Length > 0) node.Problem(name, $"{ContentNode.Quote(text)} is not a colour like \"#c0392b\"");
        return Color4.White;
    }

    private static void Check(List<TruckDefinition> trucks, Dictionary<string, List<int>> given, ContentReport report)
    {
        if (trucks.Count != TruckCatalogue.TruckCount)
            report.Add("trucks", $"the garage has {TruckCatalogue.TruckCount} trucks, not {trucks.Count}");
        if (trucks.Count > 0 && trucks[0].Price != 0)
            report.Add("trucks[0].price", "the first truck is owned from the start and costs nothing");
        for (var i = 1; i < trucks.Count; i++)
            if (trucks[i].Price == 0) report.Add($"trucks[{i}].price", "only the first truck is free");
        // Case is ignored, so two names differing only in capitals clash and the later one is
        // reported. Empty names are skipped, or several nameless trucks would count as duplicates.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < trucks.Count; i++)
            if (trucks[i].Name.Length > 0 && !names.Add(trucks[i].Name))
                report.Add($"trucks[{i}].name", $"{ContentNode.Quote(trucks[i].Name)} is the name of another truck");
        foreach (var line in OptionalLines)
        {
            // A line no truck has is absent from the map. With three trucks and torque on 0 and 2,
            // the count 2 differs from 3 and trucks[1].torque is reported.
            if (!given.TryGetValue(line, out var indices) || indices.Count == trucks.Count) continue;
            for (var i = 0; i < trucks.Count; i++)
                if (!indices.Contains(i)) report.Add($"trucks[{i}].{line}", "is given for other trucks, so every truck needs it");
        }
    }
}
