/*
 * Gives the level loader input that is too big, out of range or broken as text, and checks that
 * the refusal is quick and readable. BeyondLimits edits the fixture as a JSON tree, while
 * BrokenTexts swaps pieces of its raw text, because a tree cannot hold a key twice. Both tests
 * load through Bounded, then require a null Level and at least one problem with the expected file,
 * field and message fragment.
 */
using System.Text.Json.Nodes;

namespace HillRoute.Game.Tests;

/// <summary>
/// Level files that would cost a start its memory or its time, or that no reader can turn into text: each is
/// refused quickly with the file and the field, and a message short enough to read.
/// </summary>
public class LevelFileFaultTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Each edit changes the level tree in place. The overlong road goes 15 km along z and then 15
    /// km along x: every coordinate is within 20000, so only the 30 km total breaks a rule. The
    /// expected indexes count from 0, as Point does.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> BeyondLimits => new()
    {
        { "road point far off", l => Point(l, 1)["x"] = 1e7, "road.points[1].x", "must be from -20000 to 20000, not 10000000" },
        { "road point at the end of float range", l => Point(l, 2)["z"] = -3.4e38, "road.points[2].z", "must be from -20000 to 20000" },
        { "prop placed at the end of float range", l => l["props"]![0] = new JsonObject { ["kind"] = "house", ["x"] = 3.4e38, ["y"] = 0, ["z"] = 0 }, "props[0].x", "must be from -20000 to 20000" },
        { "start far along the road", l => l["start"]!["at"] = 1e30, "start.at", "must be from 0 to 20000" },
        { "road longer than any level", l => l["road"]!["points"] = Points((0, 0), (0, -15000), (15000, -15000)), "road.points", "30 km long through its points (at most 20 km)" },
        { "road of 100,000 points", l => l["road"]!["points"] = Points(Enumerable.Range(0, 100_000).Select(i => (i % 2 * 6.0, -i * 6.0)).ToArray()), "road.points", "has 100000 items (at most 400)" },
        { "thousands of props", l => l["props"] = Copies(l["props"]![0]!, 5000), "props", "has 5000 items (at most 2000)" },
        { "thousands of cars", l => l["traffic"]!["cars"] = Copies(l["traffic"]!["cars"]![0]!, 3000), "traffic.cars", "has 3000 items (at most 100)" },
        { "name longer than any name", l => l["passengers"]![0]!["name"] = new string('n', 5000), "passengers[0].name", "is 5000 characters long (at most 200)" },
    };

    [Theory]
    [MemberData(nameof(BeyondLimits))]
    public void A_level_beyond_what_any_level_holds_is_refused_quickly(string mistake, Action<JsonObject> breakIt, string field, string message)
    {
        var level = LevelFixture.Node();
        breakIt(level);

        var result = Bounded(() => LevelFixture.Load(level));

        Assert.Null(result.Level);
        // One edit can raise several problems, so a single match is enough. The failure text lists
        // only the first ten, since thousands of bad items could each add one.
        Assert.True(
            result.Problems.Any(p => p.File == LevelFixture.FileName && p.Field == field && p.Message.Contains(message)),
            $"{mistake}: expected \"{field}: …{message}…\" among: {string.Join(" | ", result.Problems.Take(10))}");
    }

    /// <summary>A piece of the fixture's text, what it becomes, and the problem expected.</summary>
    public static TheoryData<string, string, string, string> BrokenTexts => new()
    {
        { "\"Asha\"", "\"As\\ud800ha\"", "passengers[0].name", "lone UTF-16 surrogate" },
        { "\"id\": \"pickup1\"", "\"id\": \"pick\\udc00\"", "areas[0].id", "lone UTF-16 surrogate" },
        { "\"drop1\"]", "\"x\\ud83d\"]", "targets[1]", "lone UTF-16 surrogate" },
        { "\"reward\": 100", "\"rew\\ud800ard\": 100", "rew\\ud800ard", "lone UTF-16 surrogate" },
        { "\"reward\": 100,", "\"reward\": 100, \"reward\": 5000,", "reward", "is given twice in the same object" },
        { "[{\"at\": 170}]", "[{\"at\": 170, \"at\": 20}]", "savePoints[0].at", "is given twice in the same object" },
        { "\"timeLimit\": 90", $"\"timeLimit\": \"{new string('w', 3_000_000)}\"", "timeLimit", "must be a number, not \"wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww…\" (3000000 characters)" },
        { "\"theme\": \"green\"", $"\"theme\": \"{new string('j', 150)}\"", "theme", "\"jjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjjj…\" (150 characters) is not one of" },
        { "\"reward\": 100,", $"\"reward\": 100, \"{new string('r', 100_000)}\": 1,", $"{new string('r', 40)}…", "is not a known field" },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_text_no_reader_can_take_or_a_field_given_twice_is_reported_in_short(string piece, string becomes, string field, string message)
    {
        // Replace does nothing when the piece is absent. This check makes a changed fixture fail
        // here, with the missing piece named, and not later as a level that loaded after all.
        Assert.Contains(piece, LevelFixture.Json);
        var json = LevelFixture.Json.Replace(piece, becomes);

        var result = Bounded(() => LevelLoader.Parse(json, LevelFixture.FileName));

        Assert.Null(result.Level);
        Assert.True(
            result.Problems.Any(p => p.File == LevelFixture.FileName && p.Field == field && p.Message.Contains(message)),
            $"expected \"{field}: …{message}…\" among: {string.Join(" | ", result.Problems.Select(p => p.ToString()[..Math.Min(300, p.ToString().Length)]))}");
        // Holds even for a value of 3,000,000 characters, because a message quotes only the first
        // 40 and then gives the length.
        Assert.All(result.Problems, p => Assert.True(p.ToString().Length < 300, $"a message of {p.ToString().Length} characters"));
    }

    /// <summary>
    /// The load runs on another thread so that the wait can give up after the limit; the abandoned
    /// load itself is not stopped. An exception inside the load comes out of Wait and fails the
    /// test.
    /// </summary>
    private static LevelLoadResult Bounded(Func<LevelLoadResult> load)
    {
        var work = Task.Run(load);
        Assert.True(work.Wait(Limit), $"no answer within {Limit.TotalSeconds} s");
        return work.Result;
    }

    /// <summary>
    /// Returns the node inside the tree, not a copy, so writing to it changes the level.
    /// </summary>
    private static JsonObject Point(JsonObject level, int index) => level["road"]!["points"]![index]!.AsObject();

    /// <summary>
    /// Pairs are x and z, with y always 0: (0, -15000) becomes x 0, y 0, z -15000.
    /// </summary>
    private static JsonArray Points(params (double X, double Z)[] points) =>
        new(points.Select(p => (JsonNode)new JsonObject { ["x"] = p.X, ["y"] = 0, ["z"] = p.Z }).ToArray());

    /// <summary>
    /// A JsonNode can have only one parent, so each place in the array needs its own clone; adding
    /// the same node twice would throw.
    /// </summary>
    private static JsonArray Copies(JsonNode item, int count) => new(Enumerable.Range(0, count).Select(_ => item.DeepClone()).ToArray());
}
