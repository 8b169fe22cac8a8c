/*
 * Checks how TruckLoader reads the truck catalogue, both from text and from a file that changes on
 * disk. Catalogue builds ten valid trucks as a node tree, and each test edits its own tree before
 * turning it into text for Parse or into a file for Load. Mistakes must yield a null catalogue and
 * a problem that names the field.
 */
using System.Text.Json.Nodes;

namespace HillRoute.Game.Tests;

public class TruckLoaderTests
{
    private static JsonObject Catalogue()
    {
        var trucks = new JsonArray();
        // The numbers follow the index, so truck 0 is free as the rules demand, truck 4 costs 4000
        // and truck 9 has "409 HP". No truck is given a weight.
        for (var i = 0; i < 10; i++)
            trucks.Add(new JsonObject
            {
                ["name"] = $"Truck {i}", ["price"] = i * 1000, ["power"] = $"{400 + i} HP", ["torque"] = "2000 Nm",
                ["look"] = new JsonObject { ["cab"] = "flat", ["body"] = "coach", ["wheels"] = 4, ["cabColour"] = "#ff0000", ["bodyColour"] = "#00ff00", ["trimColour"] = "#0000ff" },
            });
        return new JsonObject { ["trucks"] = trucks };
    }

    private static JsonObject Truck(JsonObject catalogue, int index) => catalogue["trucks"]![index]!.AsObject();

    [Fact]
    public void The_catalogue_gives_the_garage_its_prices_and_lines()
    {
        var catalogue = Catalogue();
        Truck(catalogue, 3)["look"]!["wheels"] = 6;

        var result = TruckLoader.Parse(catalogue.ToJsonString(), "trucks.json");

        Assert.Empty(result.Problems);
        var trucks = result.Catalogue!;
        Assert.Equal(0, trucks.Prices()[0]);
        Assert.Equal("409 HP", trucks.Power()[9]);
        Assert.Equal(10, trucks.Torque().Length);
        // A weight missing from all ten trucks is accepted and gives an empty list. Torque left
        // out for just one truck is refused, as a row below shows.
        Assert.Empty(trucks.Weight());
        Assert.Equal(6, trucks.Trucks[3].Look.Wheels);
        // The red part ff is 255 of 255, which becomes 1.
        Assert.Equal(1f, trucks.Trucks[0].Look.CabColour.R);
    }

    /// <summary>
    /// Each row edits a valid catalogue and names the field path and part of the message to expect.
    /// The repeated name is reported at the later truck: index 8 takes the name "Truck 2", and the
    /// problem is at trucks[8].
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Rejections => new()
    {
        { "first truck not free", c => Truck(c, 0)["price"] = 100, "trucks[0].price", "costs nothing" },
        { "a second free truck", c => Truck(c, 4)["price"] = 0, "trucks[4].price", "only the first truck is free" },
        { "nine trucks", c => c["trucks"]!.AsArray().RemoveAt(9), "trucks", "10 trucks, not 9" },
        { "five wheels", c => Truck(c, 2)["look"]!["wheels"] = 5, "trucks[2].look.wheels", "4 or 6 wheels" },
        { "bad colour", c => Truck(c, 1)["look"]!["cabColour"] = "red", "trucks[1].look.cabColour", "is not a colour" },
        { "unknown body", c => Truck(c, 1)["look"]!["body"] = "boat", "trucks[1].look.body", "is not one of" },
        { "missing power text", c => Truck(c, 5).Remove("power"), "trucks[5].power", "is required" },
        { "torque for some trucks only", c => Truck(c, 7).Remove("torque"), "trucks[7].torque", "every truck needs it" },
        { "two trucks of one name", c => Truck(c, 8)["name"] = "Truck 2", "trucks[8].name", "another truck" },
    };

    [Theory]
    [MemberData(nameof(Rejections))]
    public void A_mistake_is_reported_with_file_and_field(string mistake, Action<JsonObject> breakIt, string field, string message)
    {
        var catalogue = Catalogue();
        breakIt(catalogue);

        var result = TruckLoader.Parse(catalogue.ToJsonString(), "trucks.json");

        Assert.Null(result.Catalogue);
        // Further problems beside the expected one do not fail the test.
        Assert.True(
            result.Problems.Any(p => p.File == "trucks.json" && p.Field == field && p.Message.Contains(message)),
            $"{mistake}: expected \"{field}: …{message}…\" among: {string.Join(" | ", result.Problems)}");
    }

    /// <summary>The file is parsed once while it stays the same; an edit is seen at the next load, and a broken
    /// file reports its problems at every load, not only the first.</summary>
    [Fact]
    public void Loading_again_follows_the_file_and_keeps_reporting_its_problems()
    {
        var folder = Directory.CreateTempSubdirectory("hillroute-trucks-").FullName;
        try
        {
            var path = Path.Combine(folder, TruckLoader.FileName);
            var catalogue = Catalogue();
            File.WriteAllText(path, catalogue.ToJsonString());
            var first = TruckLoader.Load(folder);
            // The same object, not merely an equal one, shows that the unchanged file was not
            // parsed again.
            Assert.Same(first.Catalogue, TruckLoader.Load(folder).Catalogue);

            // 4321 has as many digits as the old price of 4000, so the file keeps its length and a
            // loader that compared only sizes would miss this edit.
            Truck(catalogue, 4)["price"] = 4321;
            File.WriteAllText(path, catalogue.ToJsonString());
            Assert.Equal(4321, TruckLoader.Load(folder).Catalogue!.Prices()[4]);

            // Only the first truck may be free, so this price breaks the catalogue.
            Truck(catalogue, 4)["price"] = 0;
            File.WriteAllText(path, catalogue.ToJsonString());
            // The second pass loads the file unchanged and must still return the problems.
            for (var load = 0; load < 2; load++)
            {
                var broken = TruckLoader.Load(folder);
                Assert.Null(broken.Catalogue);
                Assert.Contains(broken.Problems, p => p.Field == "trucks[4].price");
            }

            // With the file gone, the loader must say so and not answer from what it read earlier.
            File.Delete(path);
            Assert.Contains(TruckLoader.Load(folder).Problems, p => p.Message.Contains("does not exist"));
        }
        finally { Directory.Delete(folder, true); }
    }
}
