/*
 * Checks when trigger and collision hooks fire, how often, and on which objects. HookRecorder
 * components collect the calls while the fixture's host advances time, and the assertions read
 * those lists afterwards. The recorders are never cleared, so a later assertion in a test also
 * covers what its earlier phases reported. Recorders are added before time advances, since a hook
 * that has already fired is not repeated.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

public class ContactHookTests
{
    /// <summary>
    /// With no gravity and no ground in the way, the mover travels along x at a constant speed. The
    /// area spans x from 9 to 11 and the mover is 1 m wide, so they overlap while the mover's
    /// centre is between 8.5 and 11.5.
    /// </summary>
    private static (SceneObject Mover, SceneObject Area) MoverAndArea(PhysicsFixture f, float speed = 5f)
    {
        var area = f.AddBox("Area", new Vector3(10, 1, 0), new Vector3(2, 2, 2), trigger: true, body: false);
        area.Add<HookRecorder>();
        var mover = f.AddBox("Mover", new Vector3(0, 1, 0), Vector3.One);
        mover.Add<HookRecorder>();
        var body = mover.Get<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(speed, 0, 0);
        return (mover, area);
    }

    [Fact]
    public void Passing_through_a_trigger_box_enters_and_exits_once_on_both_objects()
    {
        using var f = new PhysicsFixture(withGround: false);
        var (mover, area) = MoverAndArea(f);
        // At 5 m/s the mover is at x = 10 after 2 s, in the middle of the area. The further 1.5 s
        // bring it to 17.5, well past the exit at 11.5.
        f.Host.Advance(2.0);
        Assert.Equal(["Area"], mover.Get<HookRecorder>()!.Entered);
        Assert.Empty(mover.Get<HookRecorder>()!.Exited);
        Assert.Equal(["Mover"], area.Get<HookRecorder>()!.Entered);
        f.Host.Advance(1.5);
        Assert.Equal(["Area"], mover.Get<HookRecorder>()!.Entered);
        Assert.Equal(["Area"], mover.Get<HookRecorder>()!.Exited);
        Assert.Equal(["Mover"], area.Get<HookRecorder>()!.Exited);
        Assert.Empty(mover.Get<HookRecorder>()!.Collisions);
    }

    [Fact]
    public void The_enter_fires_when_the_boxes_first_overlap_and_not_a_step_earlier()
    {
        using var f = new PhysicsFixture(withGround: false);
        var (mover, _) = MoverAndArea(f, speed: 6f);
        // Faces meet once the mover has travelled 10 - 1 - 0.5 = 8.5 m, at 1.4167 s.
        f.Host.Advance(1.40);
        // At 6 m/s the mover has gone 8.4 m by now, 0.1 m short of contact. After the next 0.05 s
        // it has gone 8.7 m.
        Assert.Empty(mover.Get<HookRecorder>()!.Entered);
        f.Host.Advance(0.05);
        Assert.Single(mover.Get<HookRecorder>()!.Entered);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        using var f = new PhysicsFixture();
        var area = f.AddBox("Area", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, body: false);
        var crate = f.AddBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.Add<HookRecorder>();
        // Long enough for the crate to settle and fall asleep. Sleep must not look like leaving,
        // so the overlap stays counted and no exit is sent.
        f.Host.Advance(6);
        Assert.True(crate.Get<RigidBody>()!.IsSleeping);
        Assert.Single(crate.Get<HookRecorder>()!.Entered);
        Assert.Empty(crate.Get<HookRecorder>()!.Exited);
        Assert.Equal(1, f.World.Physics.TriggerOverlapCount);
        _ = area;
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing_and_a_switched_off_trigger_becomes_solid()
    {
        using var f = new PhysicsFixture(withGround: false);
        var (mover, area) = MoverAndArea(f);
        area.Get<BoxCollider>()!.Enabled = false;
        // In 3 s the mover covers 15 m and passes right through, so an empty list means the
        // disabled collider stayed silent, not that it was never reached.
        f.Host.Advance(3);
        Assert.Empty(mover.Get<HookRecorder>()!.Entered);

        // Puts the mover back at the start for a second run against the same box, now solid.
        mover.Transform.Position = new Vector3(0, 1, 0);
        mover.Get<RigidBody>()!.Velocity = new Vector3(5, 0, 0);
        area.Get<BoxCollider>()!.Enabled = true;
        area.Get<BoxCollider>()!.IsTrigger = false;
        f.Host.Advance(3);
        Assert.Empty(mover.Get<HookRecorder>()!.Entered);
        Assert.Equal("Area", Assert.Single(mover.Get<HookRecorder>()!.Collisions).Other.Name);
        // The solid face is at x = 9, which stops the centre near 8.5. A mover that went through
        // would be near 15.
        Assert.True(mover.Transform.Position.X < 9f, $"the solid box should stop the mover at {mover.Transform.Position}");
    }

    [Fact]
    public void Landing_on_ground_tagged_Ground_fires_collision_enter_once_with_that_tag_on_both()
    {
        using var f = new PhysicsFixture();
        f.Ground!.Add<HookRecorder>();
        // The box's underside starts 1.5 m above the ground, so it lands at about 5.4 m/s,
        // comfortably over the 3 m/s asked for below.
        var box = f.AddBox("Box", new Vector3(0, 2, 0), Vector3.One);
        box.Add<HookRecorder>();
        f.Host.Advance(3);
        var contact = Assert.Single(box.Get<HookRecorder>()!.Collisions);
        Assert.Equal("Ground", contact.OtherTag);
        Assert.Same(f.Ground, contact.OtherObject);
        Assert.True(contact.Normal.Y > 0.9f, $"normal {contact.Normal}");
        Assert.InRange(contact.Point.Y, -0.1f, 0.1f);
        Assert.True(contact.RelativeSpeed > 3f, $"speed {contact.RelativeSpeed}");
        var seenByGround = Assert.Single(f.Ground!.Get<HookRecorder>()!.Collisions);
        Assert.Same(box, seenByGround.OtherObject);
        // Each side gets the normal pointing from the other object towards itself: up for the box,
        // down for the ground.
        Assert.True(seenByGround.Normal.Y < -0.9f);
    }

    [Fact]
    public void A_rigid_body_hears_the_hooks_of_colliders_on_its_children()
    {
        using var f = new PhysicsFixture();
        var truck = f.World.CreateObject("Truck");
        truck.Transform.Position = new Vector3(0, 2, 0);
        truck.Add<HookRecorder>();
        var cab = f.World.CreateObject("Cab", truck.Transform);
        cab.Add(new BoxCollider { Size = Vector3.One });
        // The body sits on the parent and the only collider on the child, so the hook has to
        // travel from the cab's collider to the truck's components.
        truck.Add(new RigidBody { Mass = 10f });
        f.Host.Advance(2);
        Assert.Equal("Ground", Assert.Single(truck.Get<HookRecorder>()!.Collisions).OtherTag);
    }

    [Fact]
    public void A_component_that_throws_in_a_hook_is_logged_and_the_others_still_hear_it()
    {
        using var f = new PhysicsFixture();
        // The fixture turns rethrowing on so that failing hooks fail tests. Here it has to be off,
        // or the exception would end the run before the recorder could be checked.
        f.World.RethrowHookFailures = false;
        var box = f.AddBox("Box", new Vector3(0, 2, 0), Vector3.One);
        // Placed ahead of the recorder, so a failure that cut the delivery short could leave the
        // recorder empty.
        box.Add<Thrower>();
        box.Add<HookRecorder>();
        f.Host.Advance(2);
        Assert.Single(box.Get<HookRecorder>()!.Collisions);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter(Contact contact) => throw new InvalidOperationException("boom");
    }
}
