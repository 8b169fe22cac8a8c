/*
 * Sends rays and gliding boxes along +X at a thin bar that has no body of its own, and checks
 * whether they meet it after it is switched, moved or resized. Each change is followed by a frame
 * before anything is asked of the physics. Rays show what queries see, and boxes from Mover show
 * what the simulation and its contact hooks see, so the two views are checked against each other.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

/// <summary>
/// A static bar across the way that is switched off and on again, the way a signal's stop line goes down at green
/// and comes back at red: while off nothing meets it, and every time it is back it stops and reports like new.
/// </summary>
public class StaticColliderSwitchTests
{
    [Fact]
    public void A_bar_switched_off_lets_movers_through_and_each_time_it_is_back_it_stops_them()
    {
        using var f = new PhysicsFixture(withGround: false);
        var bar = f.AddBox("Bar", new Vector3(5, 1, 0), new Vector3(0.3f, 2, 4), body: false);
        f.Host.RunFrame();

        var physics = f.World.Physics;
        // Three rounds, because the bar has to work after repeated switching and not just the
        // first time.
        for (var cycle = 0; cycle < 3; cycle++)
        {
            bar.SetActive(false);
            f.Host.RunFrame();
            Assert.False(physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitX, 10f, out _), $"cycle {cycle}: a ray met the bar while it was down");
            var passing = Mover(f, $"Passing {cycle}");
            f.Host.Advance(2);
            Assert.Empty(passing.Get<HookRecorder>()!.Collisions);
            // At 6 m/s for 2 s the mover gets to about x 12 when nothing is in its way. Passing 8
            // puts it well beyond the bar at 5.
            Assert.True(passing.Transform.Position.X > 8f, $"cycle {cycle}: the bar is down, yet the mover stopped at {passing.Transform.Position}");
            passing.Destroy();

            bar.SetActive(true);
            f.Host.RunFrame();
            Assert.True(physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitX, 10f, out var hit) && hit.Object == bar, $"cycle {cycle}: a ray missed the bar");
            var stopped = Mover(f, $"Stopped {cycle}");
            f.Host.Advance(2);
            Assert.Equal("Bar", Assert.Single(stopped.Get<HookRecorder>()!.Collisions).Other.Name);
            Assert.True(stopped.Transform.Position.X < 5f, $"cycle {cycle}: the bar is up, yet the mover reached {stopped.Transform.Position}");
            // A stopped mover rests against the bar's near face, with its centre around x 4.35.
            // Left there, it would meet the next round's ray, which has to find nothing.
            stopped.Destroy();
        }
    }

    [Fact]
    public void A_bar_moved_or_resized_while_off_comes_back_where_and_as_large_as_it_is_then()
    {
        using var f = new PhysicsFixture(withGround: false);
        var bar = f.AddBox("Bar", new Vector3(5, 1, 0), new Vector3(0.3f, 2, 4), body: false);
        f.Host.RunFrame();
        bar.SetActive(false);
        f.Host.RunFrame();
        // Both changes are made while the bar is off, so they must be picked up when it is
        // switched on again.
        bar.Transform.Position = new Vector3(5, 1, 10);
        bar.Get<BoxCollider>()!.Size = new Vector3(0.3f, 2, 8);
        bar.SetActive(true);
        f.Host.RunFrame();

        var physics = f.World.Physics;
        Assert.False(physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitX, 10f, out _));
        // With its new length of 8 the bar covers z 6 to 14, so a ray at 13.5 meets it. With the
        // old length of 4 it would end at z 12 and the ray would miss, which proves the resize as
        // well as the move.
        Assert.True(physics.RayCast(new Vector3(0, 1, 13.5f), Vector3.UnitX, 10f, out var hit) && hit.Object == bar);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(90)]
    public void A_bar_moved_while_on_stops_rays_and_movers_where_it_now_is_whether_new_or_long_still(int framesBefore)
    {
        using var f = new PhysicsFixture(withGround: false);
        var bar = f.AddBox("Bar", new Vector3(5, 1, 0), new Vector3(0.3f, 2, 4), body: false);
        // The bar is left alone for 1 or 90 frames before it moves, so the move is tried on a
        // fresh collider and on one that has long been at rest.
        for (var i = 0; i < framesBefore; i++) f.Host.RunFrame();
        bar.Transform.Position = new Vector3(5, 1, 10);
        f.Host.RunFrame();

        var physics = f.World.Physics;
        Assert.False(physics.RayCast(new Vector3(0, 1, 0), Vector3.UnitX, 10f, out _));
        Assert.True(physics.RayCast(new Vector3(0, 1, 10), Vector3.UnitX, 10f, out var hit) && hit.Object == bar);
        var passing = Mover(f, "Passing");
        // One mover takes the bar's old lane and one its new lane. They are 10 m apart in z, so
        // they cannot touch each other and spoil the collision counts.
        var stopped = Mover(f, "Stopped", z: 10);
        f.Host.Advance(2);
        Assert.Empty(passing.Get<HookRecorder>()!.Collisions);
        Assert.True(passing.Transform.Position.X > 8f, $"the bar left, yet the mover stopped at {passing.Transform.Position}");
        Assert.Equal("Bar", Assert.Single(stopped.Get<HookRecorder>()!.Collisions).Other.Name);
        Assert.True(stopped.Transform.Position.X < 5f, $"the bar is there, yet the mover reached {stopped.Transform.Position}");
    }

    /// <summary>
    /// Makes a 1 m box that glides along +X at 6 m/s from x 0 in the lane given by z. Gravity is
    /// off because these worlds have no ground to carry it. The recorder is added before any frame
    /// runs, so the first contact is not missed.
    /// </summary>
    private static SceneObject Mover(PhysicsFixture f, string name, float z = 0)
    {
        var mover = f.AddBox(name, new Vector3(0, 1, z), Vector3.One);
        mover.Add<HookRecorder>();
        var body = mover.Get<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(6, 0, 0);
        return mover;
    }
}
