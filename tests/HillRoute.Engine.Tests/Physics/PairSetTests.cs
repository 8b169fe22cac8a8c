/*
 * Checks that the storage behind the solver's pairs stays in proportion to the number of pairs,
 * both while crates land and after many are destroyed. Each test drops a grid of crates, lets time
 * pass, then compares slots with pairs and makes sure that the remaining crates still rest on the
 * ground.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

public class PairSetTests
{
    /// <summary>Crates a metre wide on a grid two metres apart, dropped from a little above the ground.</summary>
    private static List<SceneObject> Crates(PhysicsFixture f, int count)
    {
        var crates = new List<SceneObject>();
        // Rows hold 40 crates. Crate 83 is at column 3, row 2, so x = -34 and z = -36.
        for (var i = 0; i < count; i++)
            crates.Add(f.AddBox($"Crate {i}", new Vector3(-40 + i % 40 * 2, 0.6f, -40 + i / 40 * 2), Vector3.One));
        return crates;
    }

    private static void AssertTrimmed(PhysicsFixture f)
    {
        // With 5 pairs the limits are 20 and 256 slots, the fixed floor deciding the upper one.
        // With 400 pairs they are 1600 and 12800.
        var (slots, pairs) = f.World.Physics.PairSet;
        Assert.True(slots <= Math.Max(256, pairs * 32) && slots >= pairs * 4, $"{slots} slots for {pairs} pairs");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(400)]
    public void The_pair_set_stays_a_few_times_its_pairs_and_every_crate_still_lands_on_the_ground(int count)
    {
        using var f = new PhysicsFixture();
        var crates = Crates(f, count);

        f.Host.Advance(1.0);

        Assert.True(f.World.Physics.PairSet.Pairs >= count, $"{f.World.Physics.PairSet.Pairs} pairs for {count} crates on the ground");
        AssertTrimmed(f);
        Assert.All(crates, c => Assert.InRange(c.Transform.Position.Y, 0.45f, 0.55f));
    }

    [Fact]
    public void A_set_grown_by_a_crowd_is_trimmed_again_once_the_crowd_is_gone()
    {
        using var f = new PhysicsFixture();
        var crates = Crates(f, 400);
        f.Host.Advance(0.5);
        // Read before the crates go, as the peak to compare with.
        var crowded = f.World.Physics.PairSet;
        foreach (var crate in crates.Skip(4)) crate.Destroy();

        f.Host.Advance(0.5);

        var (slots, pairs) = f.World.Physics.PairSet;
        Assert.True(slots < crowded.Slots, $"{slots} slots after the crowd left, {crowded.Slots} with it");
        Assert.InRange(pairs, 4, 16);
        AssertTrimmed(f);
        Assert.All(crates.Take(4), c => Assert.InRange(c.Transform.Position.Y, 0.45f, 0.55f));
    }
}
