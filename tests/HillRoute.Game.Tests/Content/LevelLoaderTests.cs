/*
 * Feeds level JSON to LevelLoader and checks both the level it builds and the problems it reports.
 * Most cases start from a fresh LevelFixture tree, break something in it and look for a problem
 * with the right file, field path and message. Text that is no JSON object, and a file that does
 * not exist, go to the loader directly. Throughout, a level with problems is expected to come back
 * as null, with the problems in the result and no exception thrown.
 */
using System.Text.Json.Nodes;

namespace HillRoute.Game.Tests;

public class LevelLoaderTests
{
    [Fact]
    public void The_fixture_loads_with_everything_in_place()
    {
        var result = LevelFixture.Load(LevelFixture.Node());

        Assert.Empty(result.Problems);
        var level = Assert.IsType<LevelDefinition>(result.Level);
        Assert.Equal(Theme.Green, level.Theme);
        Assert.Equal(["pickup1", "drop1"], level.Targets);
        // The fixture gives this area an id and a kind but no object name; the name is filled in
        // during loading.
        Assert.Equal("DropArea", level.FindArea("drop1")!.ObjectName);
        // The fixture's signal states neither a starting colour nor a stop line. Both come from
        // the loader, and the stop line falls at the signal's own distance of 180.
        Assert.True(level.Signals[0].StartsRed);
        Assert.Equal(180, level.Signals[0].StopLineAt);
        Assert.True(level.Traffic.Cars[1].IsParked);
    }

    /// <summary>
    /// Each row has a label for the failure message, an edit to the fixture, the field path
    /// expected in the problem and a part of its message. Indexes in paths start at zero, so
    /// targets[1] is the second target. The edits rely on the fixture's layout and numbers: the
    /// parked car moved to 100 lands where pickup1 lies, and the second road point moved to z -2 is
    /// 2 m from the first. Changing the fixture can therefore make a row test something else.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Rejections => new()
    {
        { "missing start point", l => l.Remove("start"), "start", "is required" },
        { "unknown theme", l => l["theme"] = "jungle", "theme", "\"jungle\" is not one of \"green\", \"winter\", \"desert\"" },
        { "theme of another level", l => l["theme"] = "winter", "theme", "level 1 is a green level" },
        { "target naming nothing", l => l["targets"]![1] = "drop9", "targets[1]", "\"drop9\" names no area" },
        { "passenger without drop area", l => Passenger(l).Remove("drop"), "passengers[0].drop", "is required" },
        { "passenger dropped at a pick-up area", l => Passenger(l)["drop"] = "pickup1", "passengers[0].drop", "is not a drop area" },
        { "drop shown before its pick-up", l => l["targets"] = new JsonArray("drop1", "pickup1"), "passengers[0].drop", "comes before the pick-up" },
        { "no passengers", l => l["passengers"] = new JsonArray(), "passengers", "one to 3 passengers" },
        { "area left out of the targets", l => l["targets"] = new JsonArray("pickup1"), "areas[1]", "is not in the targets" },
        { "misspelt field", l => { l.Remove("timeLimit"); l["timelimit"] = 90; }, "timelimit", "is not a known field" },
        { "number in place of text", l => l["targets"]![0] = 5, "targets[0]", "must be a text" },
        { "number out of range", l => l["reward"] = -5, "reward", "must be from 1 to 100000" },
        { "level number not the file's", l => l["number"] = 2, "number", "named for level 1" },
        { "time limit nobody can meet", l => l["timeLimit"] = 20, "timeLimit", "is less than the" },
        { "area off the road", l => Area(l, 0)["offset"] = 9, "areas[0].offset", "must be on the road" },
        { "area past the road's end", l => Area(l, 1)["at"] = 900, "areas[1].at", "beyond the end" },
        { "targets going backwards", l => { Area(l, 0)["at"] = 260; Area(l, 1)["at"] = 100; }, "targets[1]", "does not lie ahead" },
        { "curve too tight", l => l["road"]!["points"]![2] = new JsonObject { ["x"] = 60, ["y"] = 0, ["z"] = -140 }, "road.points", "has a radius of" },
        { "road too steep", l => l["road"]!["points"]![2]!["y"] = 60, "road.points", "climbs" },
        { "road points too close", l => l["road"]!["points"]![1] = new JsonObject { ["x"] = 0, ["y"] = 0, ["z"] = -2 }, "road.points[1]", "only 2 m" },
        { "placed both ways at once", l => ((JsonObject)l["start"]!)["x"] = 3, "start.at", "not both" },
        { "train stopping on the road", l => l["trains"]![0]!["stopAt"] = -40, "trains[0].stopAt", "still on the road" },
        { "train starting on the road", l => l["trains"]![0]!["startAt"] = 0, "trains[0].startAt", "must start clear of the road" },
        { "signal pole on the road", l => l["signals"]![0]!["offset"] = 1, "signals[0].offset", "must stand off the road" },
        { "blinking signal as a cycle", l => l["signals"]![0]!["mode"] = "flashing", "signals[0].mode", "is not one of" },
        { "prop on the road", l => l["props"]![0]!["offset"] = 3, "props[0].offset", "must stand off the road" },
        { "car in an unknown lane", l => l["traffic"]!["cars"]![0]!["lane"] = "fast", "traffic.cars[0].lane", "names no lane" },
        { "parked car in a parking area", l => l["traffic"]!["cars"]![1]!["parked"]!["at"] = 100, "traffic.cars[1].parked", "in the way of the area \"pickup1\"" },
        { "save point off the road", l => l["savePoints"]![0]!["offset"] = 12, "savePoints[0].offset", "must be on the road" },
        { "bridge over the railway", l => l["structures"] = new JsonArray(new JsonObject { ["kind"] = "bridge", ["from"] = 130, ["to"] = 170 }), "structures[0]", "crosses the road inside" },
    };

    [Theory]
    [MemberData(nameof(Rejections))]
    public void A_mistake_is_reported_with_file_and_field_and_the_level_refused(string mistake, Action<JsonObject> breakIt, string field, string message)
    {
        var level = LevelFixture.Node();
        // The edit changes the tree in place, which is harmless to other rows because the tree was
        // parsed for this one alone.
        breakIt(level);

        var result = LevelFixture.Load(level);

        Assert.Null(result.Level);
        Assert.False(result.Ok);
        // Looks for the expected problem among whatever was reported, since one edit may upset
        // more than one check. File and field must match exactly, the message only in part, so
        // limits and measured values in it can vary.
        Assert.True(
            result.Problems.Any(p => p.File == LevelFixture.FileName && p.Field == field && p.Message.Contains(message)),
            $"{mistake}: expected \"{field}: …{message}…\" among: {string.Join(" | ", result.Problems)}");
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_not_just_the_first()
    {
        var level = LevelFixture.Node();
        level.Remove("start");
        level["theme"] = "jungle";
        // Renaming the second target leaves drop1 without a place in the list, which is a mistake
        // of its own.
        level["targets"]![1] = "nowhere";
        Passenger(level).Remove("drop");

        var problems = LevelFixture.Load(level).Problems.Select(p => p.ToString()).ToList();

        // Contains ignores the order of the problems and allows others beside these four.
        Assert.Contains("level01.json: start: is required", problems);
        Assert.Contains(problems, p => p.StartsWith("level01.json: theme: \"jungle\""));
        Assert.Contains("level01.json: targets[1]: \"nowhere\" names no area", problems);
        Assert.Contains("level01.json: passengers[0].drop: is required", problems);
    }

    /// <summary>
    /// The three texts are an object cut off early, valid JSON with an array at its root, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"number\": 1, ", "not valid JSON at line 1")]
    [InlineData("[1, 2]", "the file must hold one JSON object")]
    [InlineData("", "not valid JSON")]
    public void A_file_that_is_not_a_level_object_is_refused(string json, string message)
    {
        var result = LevelLoader.Parse(json, "level07.json");

        Assert.Null(result.Level);
        // Exactly one problem is allowed: once the root object cannot be read, no complaints about
        // missing fields or the level number may follow.
        var problem = Assert.Single(result.Problems);
        Assert.Equal("level07.json", problem.File);
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void A_missing_file_is_a_problem_not_a_crash()
    {
        // Nothing creates this folder, and level 4 is looked for under the two-digit name
        // level04.json.
        var result = LevelLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-content-folder"), 4);

        Assert.Null(result.Level);
        Assert.Equal("level04.json: the file does not exist", Assert.Single(result.Problems).ToString());
    }

    [Fact]
    public void Explicit_coordinates_are_checked_like_road_distances()
    {
        var level = LevelFixture.Node();
        // The road sets out from the origin towards z -150 along x 0, so a point at x 30, z -10
        // stands about 30 m to its side.
        level["start"] = new JsonObject { ["x"] = 30, ["y"] = 0, ["z"] = -10 };

        var result = LevelFixture.Load(level);

        // The match stops after "is 30." because the decimals depend on how the road bends. The
        // problem is filed under start as a whole, as there is no offset field to blame.
        Assert.Contains(result.Problems, p => p.Field == "start" && p.Message.StartsWith("is 30.") && p.Message.Contains("must be on the road"));
    }

    /// <summary>
    /// Returns the node inside the tree, not a copy, so a change to it changes the level.
    /// </summary>
    private static JsonObject Passenger(JsonObject level) => level["passengers"]![0]!.AsObject();

    private static JsonObject Area(JsonObject level, int index) => level["areas"]![index]!.AsObject();
}
