/*
 * Checks the garage list in TruckSetups.All, the lookup that turns an index into a set-up, and the
 * error that Validate throws. The tests work on plain set-up data, so no world is built and no
 * frame runs.
 */
using HillRoute.Vehicles;

namespace HillRoute.Vehicles.Tests;

public class TruckSetupTests
{
    [Fact]
    public void The_garage_has_ten_valid_trucks_with_distinct_names_and_a_spread_of_character()
    {
        Assert.Equal(10, TruckSetups.All.Count);
        foreach (var setup in TruckSetups.All) setup.Validate();
        Assert.Equal(10, TruckSetups.All.Select(s => s.Name).Distinct().Count());
        Assert.True(TruckSetups.All.Max(s => s.Mass) >= 2f * TruckSetups.All.Min(s => s.Mass));
        Assert.True(TruckSetups.All.Max(s => s.TopSpeed) - TruckSetups.All.Min(s => s.TopSpeed) >= 5f);
        Assert.Contains(TruckSetups.All, s => s.WheelCount == 6);
    }

    /// <summary>
    /// Index -1 and index 10 lie just outside the ten set-ups and must fall back to entry 0, while
    /// 4 gives entry 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 4)]
    [InlineData(10, 0)]
    public void A_garage_index_out_of_range_gives_the_first_truck(int index, int expected) =>
        Assert.Same(TruckSetups.All[expected], TruckSetups.ForIndex(index));

    [Fact]
    public void A_broken_set_up_names_itself_and_what_is_wrong()
    {
        var broken = new TruckSetup { Name = "Wobbly", Axles = [0f] };
        var error = Assert.Throws<ArgumentException>(broken.Validate);
        Assert.Contains("Wobbly", error.Message);
        Assert.Contains("axles", error.Message);
    }
}
