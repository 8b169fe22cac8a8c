/*
 * Checks how rigid bodies follow gravity, transforms, mass changes and role changes, and how the
 * pose shown between steps is derived. Tests place objects through the fixture, advance its host
 * and compare positions with hand-worked motion. Two small components act from inside the frame:
 * LetGo releases a rock from a trigger hook, and MoveEachFrame drives a body through its
 * transform. InterpolationTests builds its own host, because it needs frames shorter than a
 * physics step.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_ground()
    {
        using var f = new PhysicsFixture();
        var box = f.AddBox("Box", new Vector3(0, 3, 0), Vector3.One);
        f.Host.Advance(0.5);
        // Half a second of falling from 3 m leaves the box near 1.8 m, so the wide range only asks
        // that it is on its way and not yet down.
        Assert.InRange(box.Transform.Position.Y, 0.6f, 2.9f);
        f.Host.Advance(2.5);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Get<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_kinematic_body_without_gravity_stays_where_it_is_put()
    {
        using var f = new PhysicsFixture();
        var box = f.AddBox("Box", new Vector3(1, 5, 2), Vector3.One);
        var body = box.Get<RigidBody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        f.Host.Advance(1);
        box.Transform.Position = new Vector3(-3, 8, 4);
        f.Host.Advance(2);
        Assert.Equal(new Vector3(-3, 8, 4), box.Transform.Position);
        Assert.Equal(new Vector3(-3, 8, 4), body.Position);
        // Read two seconds after the jump, so this is about a body at rest, not about the frame in
        // which it was moved.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>Frames from 0.1 s to 3 s of waiting, densely around the second after which a resting body may sleep.</summary>
    public static TheoryData<int> WaitingFrames()
    {
        // At 60 frames a second, 6 and 180 are the two ends, and the loop adds 56 to 66, about
        // 0.93 s to 1.1 s.
        var frames = new TheoryData<int> { 6, 180 };
        for (var frame = 56; frame <= 66; frame++) frames.Add(frame);
        return frames;
    }

    [Theory]
    [MemberData(nameof(WaitingFrames))]
    public void A_waiting_kinematic_body_with_gravity_made_dynamic_wakes_and_falls(int waitedFrames)
    {
        using var f = new PhysicsFixture();
        var rock = f.AddBox("Rock", new Vector3(0, 10, 0), Vector3.One);
        var body = rock.Get<RigidBody>()!;
        // Gravity stays on, unlike in the test above. It must not move the body while it is
        // kinematic, yet has to act as soon as it is dynamic.
        body.IsKinematic = true;
        f.Host.RunFrames(waitedFrames);
        Assert.Equal(10f, rock.Transform.Position.Y, 3);

        body.IsKinematic = false;
        f.Host.RunFrames(2);
        Assert.False(body.IsSleeping);
        // Together with the two frames above the rock falls for about 0.53 s, or 1.4 m, which puts
        // it near 8.6.
        f.Host.Advance(0.5);
        // Half a second of free fall is about 1.2 m.
        Assert.InRange(rock.Transform.Position.Y, 8.5f, 9f);
        f.Host.Advance(2.5);
        Assert.Equal(0.5f, rock.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_rock_let_go_by_a_trigger_just_as_it_would_doze_falls()
    {
        using var f = new PhysicsFixture();
        var trigger = f.AddBox("Rock trigger", new Vector3(0, 2, 0), new Vector3(4, 4, 4), trigger: true, body: false);
        var rock = f.World.CreateObject("Rock");
        rock.Transform.Position = new Vector3(0, 10, 0);
        var shape = rock.Add(new CapsuleCollider { IsTrigger = true });
        var body = rock.Add(new RigidBody { IsKinematic = true });
        // The fields are set before the component joins the object, so the hook cannot run with
        // them missing.
        trigger.Add(new LetGo { Rock = body, Shape = shape });
        // Waits 30 m off, without gravity so that it stays at its height, until the rock has been
        // still for a second.
        var truck = f.AddBox("Truck", new Vector3(0, 2, 30), Vector3.One);
        truck.Get<RigidBody>()!.UseGravity = false;
        f.Host.Advance(1);

        // Places the truck in the middle of the trigger, so the enter hook lets the rock go within
        // the next two frames.
        truck.Transform.Position = trigger.Transform.Position;
        f.Host.RunFrames(2);
        Assert.False(body.IsKinematic);
        f.Host.Advance(1);
        // A second of free fall takes the rock from 10 to about 5, still clear of the truck below.
        // A rock left asleep would be at 10.
        Assert.True(rock.Transform.Position.Y < 6f, $"the rock hangs at {rock.Transform.Position}");
    }

    [Fact]
    public void A_mass_changed_after_the_body_joined_the_solver_takes_effect_at_the_next_step()
    {
        using var f = new PhysicsFixture(withGround: false);
        var box = f.AddBox("Box", new Vector3(0, 5, 0), Vector3.One, mass: 100f);
        var body = box.Get<RigidBody>()!;
        body.UseGravity = false;
        // Brings the body into the solver with its first mass, so that the change below has to
        // reach a body that already exists there.
        f.Host.RunFrame();

        body.Mass = 40f;
        f.Host.RunFrame();
        body.ApplyImpulse(new Vector3(40f, 0, 0));
        // An impulse of 40 on 40 kg gives 1 m/s. With the old 100 kg it would give 0.4. The
        // velocity is read with no step in between, so the impulse must act at once.
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void Gravity_off_on_a_dynamic_body_keeps_its_velocity()
    {
        using var f = new PhysicsFixture();
        var box = f.AddBox("Box", new Vector3(0, 5, 0), Vector3.One);
        var body = box.Get<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        f.Host.Advance(1);
        Assert.Equal(5f, box.Transform.Position.Y, 3);
        Assert.Equal(1f, box.Transform.Position.X, 1);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_each_frame_keeps_the_pace_and_pushes_dynamic_bodies()
    {
        using var f = new PhysicsFixture();
        var pusher = f.AddBox("Train", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        pusher.Get<RigidBody>()!.IsKinematic = true;
        pusher.Add(new MoveEachFrame { Velocity = new Vector3(4, 0, 0) });
        var crate = f.AddBox("Crate", new Vector3(4, 0.5f, 0), Vector3.One, mass: 50f);
        // In 2 s at 4 m/s the pusher reaches x = 8 and its front face x = 9. The crate started at
        // 4, so being past 8.5 means it was carried along.
        f.Host.Advance(2);
        Assert.Equal(8f, pusher.Transform.Position.X, 1);
        Assert.True(crate.Transform.Position.X > 8.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Placing_a_dynamic_body_by_its_transform_moves_it_there_at_once()
    {
        using var f = new PhysicsFixture();
        var box = f.AddBox("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        // Lets the solver take hold of the box first. The transform written next must then win
        // over the solver's own pose.
        f.Host.Advance(0.5);
        box.Transform.Position = new Vector3(10, 0.5f, -3);
        f.Host.RunFrame();
        Assert.Equal(10f, box.Get<RigidBody>()!.Position.X, 2);
        Assert.Equal(-3f, box.Get<RigidBody>()!.Position.Z, 2);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parents_body()
    {
        using var f = new PhysicsFixture();
        var root = f.World.CreateObject("Cart");
        root.Transform.Position = new Vector3(0, 3, 0);
        var child = f.World.CreateObject("Bed", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        child.Add(new BoxCollider { Size = Vector3.One });
        root.Add(new RigidBody { Mass = 10f });
        f.Host.Advance(3);
        // The child's box hangs 0.5 m below the root and is 0.5 m from centre to underside, so the
        // root rests at 1.
        Assert.Equal(1f, root.Transform.Position.Y, 1);
        Assert.Same(root.Get<RigidBody>(), child.Get<BoxCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_convex_hull_rests_on_its_lowest_point()
    {
        using var f = new PhysicsFixture();
        var rock = f.World.CreateObject("Rock");
        rock.Transform.Position = new Vector3(0, 2, 0);
        // Three of the points lie at y = 0 around the object's origin, so a hull standing on that
        // base has its position at ground height.
        rock.Add(new ConvexHullCollider { Points = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(0, 1.5f, 0)] });
        rock.Add(new RigidBody { Mass = 20f });
        f.Host.Advance(3);
        Assert.Equal(0f, rock.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_copied_body_falls_on_its_own()
    {
        using var f = new PhysicsFixture();
        var box = f.AddBox("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        // The original has already been stepped when it is copied, so the copy must get a body of
        // its own and not share the one in the solver. The count of two checks that.
        f.Host.Advance(0.2);
        var copy = f.World.Copy(box);
        copy.Transform.Position = new Vector3(5, 4, 0);
        f.Host.Advance(3);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 1);
        Assert.Equal(0f, box.Transform.Position.X, 2);
        Assert.Equal(2, f.World.Physics.BodyCount);
    }

    private sealed class LetGo : Component
    {
        public RigidBody Rock = null!;
        public Collider Shape = null!;

        /// <summary>
        /// Changes the body and its shape while a trigger hook is being delivered, so the solver
        /// has to accept both changes at that moment.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            Rock.IsKinematic = false;
            Shape.IsTrigger = false;
        }
    }

    private sealed class MoveEachFrame : Component
    {
        public Vector3 Velocity;
        /// <summary>
        /// Scaling by the frame time keeps the speed the same at any frame rate: at 60 frames a
        /// second, 4 m/s is about 0.067 m a frame.
        /// </summary>
        protected internal override void OnUpdate() => Transform.Translate(Velocity * World.Clock.DeltaTime, inWorldSpace: true);
    }
}

public class InterpolationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Between_steps_the_transform_shows_a_pose_between_the_last_two(bool interpolate)
    {
        var world = PlatformSystems.AddTo(new World());
        world.Physics.Interpolate = interpolate;
        // Four of these frames make up one step of 1/60 s, so the test can stop part-way between
        // steps.
        using var host = new HeadlessHost(world, frameTime: 1f / 240f);
        var obj = world.CreateObject("Glider");
        obj.Add(new BoxCollider());
        var body = obj.Add(new RigidBody { UseGravity = false, Velocity = new Vector3(6, 0, 0) });
        host.RunUntil(() => world.Physics.StepCount == 3, 1);
        // The body's position is that of the latest step, whatever the transform shows, so it
        // serves as the reference for both cases.
        var stepped = body.Position.X;
        // Two frames are half a step. At 6 m/s a step covers 0.1 m, so the interpolated pose
        // trails the latest one by 0.05 m.
        host.RunFrame();
        host.RunFrame();
        // Half a step on: interpolation shows half-way from the previous step, otherwise the latest step.
        var expected = interpolate ? stepped - 0.05f : stepped;
        Assert.Equal(expected, obj.Transform.Position.X, 3);
    }
}
