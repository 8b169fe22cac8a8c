/*
 * Checks which bodies the solver pairs with the ground as they switch between kinematic and
 * dynamic, or between solid and trigger. Solid kinematic crates get no pair with static ground, so
 * one has to appear as soon as a crate is let go or becomes a trigger, though the crate has not
 * moved. The tests read PairSet for the count and watch heights or recorded hooks for the effect.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

public class PairRoleTests
{
    /// <summary>Kinematic crates a metre wide standing on the ground, two metres apart.</summary>
    private static List<SceneObject> StandingCrates(PhysicsFixture f, int count, bool trigger = false)
    {
        var crates = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var crate = f.AddBox($"Crate {i}", new Vector3(-10 + i * 2, 0.5f, 0), Vector3.One, trigger: trigger);
            var body = crate.Get<RigidBody>()!;
            // Kinematic and without gravity, a crate keeps its exact pose until a test lets it go.
            body.IsKinematic = true;
            body.UseGravity = false;
            crates.Add(crate);
        }
        return crates;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Kinematic_crates_pair_with_the_ground_only_when_they_carry_a_trigger(bool trigger, bool paired)
    {
        using var f = new PhysicsFixture();
        StandingCrates(f, 6, trigger);

        f.Host.Advance(0.5);

        // The crates have a metre of air between them and cannot pair with each other, so any pair
        // counted here involves the ground.
        Assert.Equal(paired, f.World.Physics.PairSet.Pairs > 0);
    }

    [Fact]
    public void Crates_let_go_while_standing_on_the_ground_stay_on_it_from_the_first_step()
    {
        using var f = new PhysicsFixture();
        var crates = StandingCrates(f, 6);
        f.Host.Advance(0.5);

        foreach (var crate in crates)
        {
            var body = crate.Get<RigidBody>()!;
            body.UseGravity = true;
            body.IsKinematic = false;
        }
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 60; frame++)
        {
            f.Host.RunFrame();
            // Taken every frame, because a crate that sinks and is pushed back up would look right
            // at the end.
            lowest = Math.Min(lowest, crates.Min(c => c.Transform.Position.Y));
        }

        // Held by the ground from the first step: a step late, they sink a few millimetres.
        Assert.True(lowest > 0.499f, $"a crate sank to {lowest}");
        Assert.True(f.World.Physics.PairSet.Pairs >= crates.Count);
    }

    [Fact]
    public void A_truck_held_still_and_let_go_again_lands_on_the_ground_it_stood_on()
    {
        using var f = new PhysicsFixture();
        var truck = f.AddBox("Truck", new Vector3(0, 0.6f, 0), Vector3.One);
        var body = truck.Get<RigidBody>()!;
        f.Host.Advance(1);

        body.IsKinematic = true;
        f.Host.Advance(0.5);
        // Holding the truck still drops its pair, so letting it go has to find the ground afresh.
        Assert.Equal(0, f.World.Physics.PairSet.Pairs);
        body.IsKinematic = false;
        var lowest = float.MaxValue;
        for (var frame = 0; frame < 60; frame++)
        {
            f.Host.RunFrame();
            lowest = Math.Min(lowest, truck.Transform.Position.Y);
        }

        // The resting centre is at 0.5, so this allows 2 cm of sinking while contact is regained.
        Assert.True(lowest > 0.48f, $"the truck sank to {lowest}");
        Assert.Equal(0.5f, truck.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_crate_whose_collider_turns_into_a_trigger_reports_the_ground_it_stands_on()
    {
        using var f = new PhysicsFixture();
        var crate = StandingCrates(f, 1)[0];
        var recorder = crate.Add(new HookRecorder());
        f.Host.Advance(0.5);

        // Only the trigger flag changes. The crate stays where it is, so the new overlap cannot be
        // found by watching for movement.
        crate.Get<BoxCollider>()!.IsTrigger = true;
        f.Host.RunFrames(2);
        Assert.Equal(["Ground"], recorder.Entered);

        crate.Get<BoxCollider>()!.IsTrigger = false;
        f.Host.RunFrames(2);
        Assert.Equal(["Ground"], recorder.Exited);
        Assert.Equal(0, f.World.Physics.PairSet.Pairs);
    }
}
