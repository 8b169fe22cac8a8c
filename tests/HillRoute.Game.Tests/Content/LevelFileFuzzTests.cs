/*
 * Damages each shipped level file in 40 ways, writes each result to a temporary folder and loads
 * it with LevelLoader.LoadFile. Mutate makes the damaged text, Check loads it under a time and an
 * allocation limit, and Unnamed examines the problems of a refused file. A file that still loads
 * as valid is no failure. Failures are collected and asserted once at the end, so one run shows
 * them across all files. A single seeded Random is passed through the cases in order, which makes
 * a run repeatable but ties each case to the draws before it.
 */
using System.Text;
using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace HillRoute.Game.Tests;

/// <summary>
/// Seeded mutations of the shipped level files, each read and checked the way the game reads them, with a time
/// and a memory bound: none may crash or hang, and every refused file names the file and the field (or, for a
/// file that is not JSON at all, the line).
/// </summary>
public sealed class LevelFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Adding, removing or reordering a random draw changes the cases that follow it, even with the
    /// same seed.
    /// </summary>
    private const int Seed = 1616;
    private const int MutationsPerFile = 40;
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(20);
    private const long CaseAllocationLimit = 512L * 1024 * 1024;
    private const int ReadableMessage = 400;
    /// <summary>
    /// Openings of the messages that may come without a field, because they concern the file as a
    /// whole. Unnamed compares them with the start of the message, so rewording them in the loader
    /// has to be matched here.
    /// </summary>
    private static readonly string[] WholeFileProblems = ["not valid JSON at line", "the file is larger than", "the file must hold one JSON object"];

    private readonly string folder = Directory.CreateTempSubdirectory("hillroute-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The order matters, since cases take the kinds in turn; a new kind shifts which mutation
    /// later cases get.
    /// </summary>
    private enum Mutation
    {
        Drop, WrongType, HugeNumber, NonFinite, DeepNesting, Truncation, LongString, DuplicateKey, BadEscape, AbsurdCoordinate, AbsurdCount,
    }

    [Fact]
    public void Mutated_level_files_are_refused_cleanly_never_crash_or_hang()
    {
        var random = new Random(Seed);
        var kinds = Enum.GetValues<Mutation>();
        var failures = new List<string>();
        var refused = 0;
        var cases = 0;
        for (var number = 1; number <= LevelLoader.LevelCount; number++)
        {
            var fileName = LevelLoader.FileName(number);
            var shipped = File.ReadAllText(Path.Combine(LevelLoader.LevelsFolder(RepositoryContent.Folder), fileName));
            // The cases counter runs on from file to file, so the kinds keep rotating. With 11
            // kinds and 40 cases, the first file ends on index 6 and the second begins with index
            // 7, DuplicateKey.
            for (var i = 0; i < MutationsPerFile; i++, cases++)
            {
                var kind = kinds[cases % kinds.Length];
                var mutated = Mutate(shipped, kind, random);
                // The mutated file keeps the shipped name and overwrites the previous case.
                // Unnamed expects that very name in each problem.
                var path = Path.Combine(folder, fileName);
                File.WriteAllText(path, mutated);
                var (result, problem) = Check(path);
                var label = $"{fileName} #{i} {kind}";
                if (problem != null) failures.Add($"{label}: {problem}");
                else if (result!.Level == null)
                {
                    refused++;
                    if (Unnamed(result, fileName) is { } unnamed) failures.Add($"{label}: {unnamed}");
                }
            }
        }
        output.WriteLine($"{cases} mutations (seed {Seed}): {refused} refused, {cases - refused} still valid, {failures.Count} failures.");
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(30)));
    }

    /// <summary>Loads the file on a worker; a crash, a hang past the limit or a runaway allocation is the answer instead.</summary>
    private static (LevelLoadResult? Result, string? Problem) Check(string path)
    {
        var allocated = 0L;
        var work = Task.Run(() =>
        {
            // The counter belongs to the worker thread, so tests running in parallel do not add to
            // it. It sums all that was allocated, including memory already collected, and the
            // finally records it even when the load throws.
            var before = GC.GetAllocatedBytesForCurrentThread();
            try { return LevelLoader.LoadFile(path); }
            finally { allocated = GC.GetAllocatedBytesForCurrentThread() - before; }
        });
        try
        {
            // False means the time ran out, though the worker goes on running. An exception from
            // the load is rethrown by Wait as an AggregateException and reported as a crash.
            if (!work.Wait(CaseLimit)) return (null, $"no answer within {CaseLimit.TotalSeconds} s");
        }
        catch (AggregateException e)
        {
            return (null, $"crashed: {e.InnerException}");
        }
        if (allocated > CaseAllocationLimit) return (null, $"allocated {allocated / (1024 * 1024)} MiB");
        return (work.Result, null);
    }

    /// <summary>
    /// Returns the first thing wrong with a refusal, or null when each problem names the file,
    /// names a field or is a whole-file problem, and is at most 400 characters long.
    /// </summary>
    private static string? Unnamed(LevelLoadResult result, string fileName)
    {
        if (result.Problems.Count == 0) return "refused without a problem";
        foreach (var problem in result.Problems)
        {
            if (problem.File != fileName) return $"names the file \"{problem.File}\": {problem}";
            if (problem.Field.Length == 0 && !WholeFileProblems.Any(problem.Message.StartsWith)) return $"names no field: {problem}";
            if (problem.ToString().Length > ReadableMessage) return $"a message of {problem.ToString().Length} characters";
        }
        return null;
    }

    private static string Mutate(string json, Mutation kind, Random random)
    {
        // Parsed anew for each case, so the tree can be changed freely. The result is text because
        // many mutations cannot be held in a tree.
        var root = JsonNode.Parse(json)!.AsObject();
        switch (kind)
        {
            case Mutation.Drop:
                var (parent, key) = Pick(Properties(root), random);
                parent.Remove(key);
                return root.ToJsonString();
            case Mutation.WrongType:
                // The replacement may happen to suit the field, such as 12 for a number, and the
                // level may then remain valid.
                return Replace(root, Pick(Values(root), random), Pick(["\"text\"", "12", "true", "null", "[]", "{}", "[1, \"a\"]"], random));
            case Mutation.HugeNumber:
                // 2147483648 and -2147483649 lie one step outside the range of int, and 1e-45 is
                // at the very bottom of what a float can hold.
                return Replace(root, Pick(Numbers(root), random), Pick(["1e7", "-1e7", "3.4e38", "-3.4e38", "1e300", "2147483648", "-2147483649", "1e-45"], random));
            case Mutation.NonFinite:
                // NaN and the infinities are not JSON at all, while 1e400 is well-formed JSON but
                // too large for a double.
                return Replace(root, Pick(Numbers(root), random), Pick(["NaN", "Infinity", "-Infinity", "1e400", "-1e400"], random));
            case Mutation.DeepNesting:
                var depth = Pick([40, 200, 5000], random);
                // Wraps a 1 in that many arrays. 40 is below System.Text.Json's default depth
                // limit of 64; 200 and 5000 are above it.
                return Replace(root, Pick(Values(root), random), new string('[', depth) + "1" + new string(']', depth));
            case Mutation.Truncation:
                var text = root.ToJsonString();
                // The cut falls from 0 to length - 1, so at least the closing brace is lost, and a
                // cut at 0 leaves an empty file.
                return text[..random.Next(text.Length)];
            case Mutation.LongString:
                var length = Pick([300, 20_000, 3_000_000], random);
                return Replace(root, Pick(Strings(root), random), $"\"{new string('w', length)}\"");
            case Mutation.DuplicateKey:
                var (owner, name) = Pick(Properties(root), random);
                owner["\u0001duplicate"] = owner[name]?.DeepClone();
                return root.ToJsonString().Replace("\"\\u0001duplicate\"", $"\"{name}\"");
            case Mutation.BadEscape:
                var escape = Pick(["\\ud800", "\\udfff", "x\\ud83dy", "\\ud800\\ud800", "\\x41", "\\u12"], random);
                if (random.Next(2) == 0) return Replace(root, Pick(Strings(root), random), $"\"{escape}\"");
                var (holder, field) = Pick(Properties(root), random);
                holder["\u0001escape"] = holder[field]?.DeepClone();
                holder.Remove(field);
                return root.ToJsonString().Replace("\"\\u0001escape\"", $"\"{field}{escape}\"");
            case Mutation.AbsurdCoordinate:
                var coordinates = Properties(root).Where(p => p.Key is "x" or "z" or "at" or "from" or "to" or "crossingAt" or "stopLineAt").ToList();
                var (place, axis) = Pick(coordinates, random);
                place[axis] = Pick([1e7, -1e7, 1e12, 3.4e38, -3.4e38], random);
                return root.ToJsonString();
            case Mutation.AbsurdCount:
                var lists = Values(root).OfType<JsonArray>().Where(a => a.Count > 0).ToList();
                var list = Pick(lists, random);
                var copies = Pick([1_000, 10_000, 100_000], random);
                // Repeats the first item as text, which avoids cloning up to 100,000 nodes. The
                // first copy is already in the builder, so the loop starts at 1.
                var item = list[0]!.ToJsonString();
                var many = new StringBuilder("[").Append(item);
                for (var c = 1; c < copies; c++) many.Append(',').Append(item);
                return Replace(root, list, many.Append(']').ToString());
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>The document with <paramref name="target"/> written as <paramref name="raw"/>, which need not be valid JSON.</summary>
    private static string Replace(JsonObject root, JsonNode? target, string raw)
    {
        // Stands in the tree where the raw text belongs. ToJsonString escapes its control
        // character, and the whole quoted marker is then replaced, quotes included, so the raw
        // text can be a number, an array or something invalid.
        const string Marker = "\u0001marker";
        // The root has no parent and is refused here. Values leaves it out, so the targets picked
        // from there pass.
        var parent = target?.Parent ?? throw new ArgumentException("The root cannot be replaced.");
        if (parent is JsonObject objectParent) objectParent[target.GetPropertyName()] = Marker;
        else ((JsonArray)parent)[target.GetElementIndex()] = Marker;
        return root.ToJsonString().Replace("\"\\u0001marker\"", raw);
    }

    /// <summary>
    /// Leaves out the root, and also JSON nulls, which Walk does not return. The list is complete
    /// before a mutation touches the tree.
    /// </summary>
    private static List<JsonNode> Values(JsonNode root) => Walk(root).Where(n => n.Parent != null).ToList();
    private static List<JsonNode> Numbers(JsonNode root) => Values(root).Where(n => n is JsonValue v && v.TryGetValue<double>(out _)).ToList();
    private static List<JsonNode> Strings(JsonNode root) => Values(root).Where(n => n is JsonValue v && v.TryGetValue<string>(out _)).ToList();

    /// <summary>
    /// Covers objects at every depth, the root included. Unlike Values it also lists properties
    /// whose value is null, which is why callers clone with a null check.
    /// </summary>
    private static List<(JsonObject Parent, string Key)> Properties(JsonNode root) =>
        Walk(root).OfType<JsonObject>().SelectMany(o => o.Select(p => (o, p.Key))).ToList();

    /// <summary>
    /// Yields a node before its children, depth first and in document order, so the same random
    /// draw picks the same node on every run.
    /// </summary>
    private static IEnumerable<JsonNode> Walk(JsonNode? node)
    {
        if (node == null) yield break;
        yield return node;
        var children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a.AsEnumerable(),
            _ => [],
        };
        foreach (var child in children)
            foreach (var descendant in Walk(child))
                yield return descendant;
    }

    /// <summary>
    /// Uses exactly one draw. The list must not be empty, or the index throws.
    /// </summary>
    private static T Pick<T>(IReadOnlyList<T> items, Random random) => items[random.Next(items.Count)];
}
