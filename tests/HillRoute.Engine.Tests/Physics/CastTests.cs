/*
 * Casts rays and spheres through the physics world and checks what they hit, how far away and with
 * which normal. The same rays are also run through a CastRegion, a set of shapes that Gather
 * collects from a box of the world or GatherFrom narrows from a wider region. A region has to be
 * filled before it is cast against, and its filters are fixed at that moment, so its RayCast takes
 * no mask, ignored body or trigger flag. World casts serve as the reference that region casts must
 * match.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

public class CastTests
{
    /// <summary>
    /// Needs to be a constant because it appears in InlineData arguments. The name is written in
    /// full because plain Physics resolves to this test namespace here.
    /// </summary>
    private const int AllLayers = HillRoute.Engine.Physics.AllLayers;

    [Fact]
    public void A_scene_s_ground_is_in_the_solver_as_soon_as_the_scene_is_built_before_any_step()
    {
        using var world = PlatformSystems.AddTo(new World());
        world.Scenes.Register("Flat", 0, w => w.CreateObject("Ground").Add(new MeshCollider { Mesh = PhysicsFixture.FlatMesh() }));
        world.Scenes.LoadNow("Flat");

        // No host runs a frame in this test, so a count of zero shows that loading the scene put
        // the collider in, not a step.
        Assert.Equal(0, world.Physics.StepCount);
        Assert.Equal(1, world.Physics.StaticColliderCount);
        Assert.True(world.Physics.RayCast(new Vector3(1, 5, 2), -WorldAxes.Up, 10f, out _));
    }

    [Fact]
    public void A_ray_down_hits_the_ground_and_reports_point_normal_and_distance()
    {
        using var f = new PhysicsFixture();
        Assert.True(f.World.Physics.RayCast(new Vector3(1, 5, 2), -WorldAxes.Up, 10f, out var hit));
        Assert.Same(f.Ground, hit.Object);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(new Vector3(1, 0, 2), hit.Point);
        Assert.True(hit.Normal.Y > 0.999f);
        Assert.Null(hit.Body);
        // The ground lies 5 m below the start, so a 4.9 m ray ends 0.1 m short and must miss.
        Assert.False(f.World.Physics.RayCast(new Vector3(1, 5, 2), -WorldAxes.Up, 4.9f, out _));
    }

    [Fact]
    public void Rays_skip_masked_layers_triggers_unless_asked_and_the_ignored_body()
    {
        using var f = new PhysicsFixture();
        var area = f.AddBox("Area", new Vector3(0, 3, 0), Vector3.One, trigger: true, body: false);
        var crate = f.AddBox("Crate", new Vector3(0.3f, 1, 0.2f), Vector3.One);
        crate.Get<RigidBody>()!.IsKinematic = true;
        crate.Layer = 4;
        var physics = f.World.Physics;
        // The line down from here passes through the area, then the crate, then the ground. Each
        // cast below removes or adds one of them and expects the nearest one left.
        var from = new Vector3(0.3f, 10, 0.2f);
        Assert.True(physics.RayCast(from, -WorldAxes.Up, 20f, out var hit));
        Assert.Same(crate, hit.Object);
        Assert.True(physics.RayCast(from, -WorldAxes.Up, 20f, out hit, hitTriggers: true));
        Assert.Same(area, hit.Object);
        // The mask has a set bit for each layer that may be hit. Clearing bit 4 hides the crate,
        // which sits on layer 4, and leaves the ground visible.
        Assert.True(physics.RayCast(from, -WorldAxes.Up, 20f, out hit, layerMask: ~(1 << 4)));
        Assert.Same(f.Ground, hit.Object);
        Assert.True(physics.RayCast(from, -WorldAxes.Up, 20f, out hit, ignore: crate.Get<RigidBody>()));
        Assert.Same(f.Ground, hit.Object);
    }

    /// <summary>
    /// Distances are measured from y = 10 to the top face of what is hit: the crate's top is at 1 +
    /// 0.5 = 1.5, giving 8.5, the area's at 3 + 0.5 = 3.5, giving 6.5, and the ground's at 0,
    /// giving 10.
    /// </summary>
    [Theory]
    [InlineData(AllLayers, false, false, "Crate", 8.5f)]
    [InlineData(AllLayers, false, true, "Area", 6.5f)]
    [InlineData(~(1 << 4), false, false, "Ground", 10f)]
    [InlineData(AllLayers, true, false, "Ground", 10f)]
    public void A_ray_in_a_gathered_region_hits_what_a_world_ray_hits(int mask, bool ignoreCrate, bool triggers, string expected, float distance)
    {
        using var f = new PhysicsFixture();
        f.AddBox("Area", new Vector3(0, 3, 0), Vector3.One, trigger: true, body: false);
        var crate = f.AddBox("Crate", new Vector3(0.3f, 1, 0.2f), Vector3.One);
        crate.Get<RigidBody>()!.IsKinematic = true;
        crate.Layer = 4;
        var physics = f.World.Physics;
        var ignore = ignoreCrate ? crate.Get<RigidBody>() : null;
        var from = new Vector3(0.3f, 10, 0.2f);
        var region = new CastRegion();
        // The two corners differ only in y, so the box is as thin as the ray itself and 12 m long,
        // exactly what the casts below need. Mask, ignored body and trigger flag go in here
        // because the region's RayCast cannot apply them later.
        physics.Gather(region, from, from - new Vector3(0, 12, 0), layerMask: mask, ignore: ignore, hitTriggers: triggers);
        Assert.True(region.RayCast(from, -WorldAxes.Up, 12f, out var near));
        Assert.True(physics.RayCast(from, -WorldAxes.Up, 12f, out var far, mask, ignore, triggers));
        Assert.Equal(expected, near.Object.Name);
        Assert.Same(far.Collider, near.Collider);
        Assert.Equal(distance, near.Distance, 3);
        // Compared without a tolerance, unlike the line above: gathering must not change the
        // result even in the last bit.
        Assert.Equal(far.Distance, near.Distance);
        Assert.Equal(far.Normal, near.Normal);
        Assert.False(region.RayCast(from, -WorldAxes.Up, distance - 0.1f, out _));
    }

    [Fact]
    public void A_gathered_region_holds_only_what_is_near_and_refuses_rays_that_leave_it()
    {
        using var f = new PhysicsFixture();
        f.AddBox("Far Crate", new Vector3(20, 1, 0), Vector3.One);
        var region = new CastRegion();
        f.World.Physics.Gather(region, new Vector3(-1, -1, -1), new Vector3(1, 3, 1));
        // The ground's two triangles, not the far crate.
        Assert.Equal(2, region.ShapeCount);
        // The ray would end at x = 5 while the region stops at x = 1. That must throw and not
        // report a miss, since the region knows nothing about what lies outside it.
        Assert.Throws<ArgumentException>(() => region.RayCast(new Vector3(0, 2, 0), Vector3.UnitX, 5f, out _));
    }

    [Fact]
    public void A_region_taken_from_a_wider_one_holds_what_its_own_gather_would_in_the_same_order()
    {
        using var f = new PhysicsFixture(withGround: false);
        // A ground of many small triangles and a scatter of crates: plenty of shapes whose order could differ.
        var cells = new List<Vector3>();
        var triangles = new List<int>();
        // Makes 21 by 21 points, one metre apart and at most 0.3 m above or below zero, for 20 by
        // 20 cells.
        for (var z = 0; z <= 20; z++)
            for (var x = 0; x <= 20; x++)
                cells.Add(new Vector3(x - 10, MathF.Sin(x * 0.7f) * 0.3f, z - 10));
        for (var z = 0; z < 20; z++)
            for (var x = 0; x < 20; x++)
            {
                // Index of the cell's corner in rows of 21 points. For z = 1 and x = 2 it is 23,
                // so the triangles are 23, 44, 45 and 23, 45, 24, wound counter-clockwise from
                // above like the fixture's ground.
                var i = z * 21 + x;
                triangles.AddRange([i, i + 21, i + 22, i, i + 22, i + 1]);
            }
        f.World.CreateObject("Ground").Add(new MeshCollider { Mesh = new MeshData(cells.ToArray(), triangles.ToArray()) });
        // The seed is fixed, so crates and query boxes repeat from run to run and a failure can be
        // reproduced.
        var random = new Random(7);
        // Every second crate has no body, so the regions hold colliders with and without one.
        for (var i = 0; i < 30; i++)
            f.AddBox($"Crate {i}", new Vector3(random.NextSingle() * 16 - 8, 0.5f, random.NextSingle() * 16 - 8), Vector3.One, body: i % 2 == 0);
        var ignored = f.World.CreateObject("Truck");
        ignored.Add(new BoxCollider { Size = new Vector3(4, 1, 4) });
        var truck = ignored.Add(new RigidBody { IsKinematic = true });
        // No frame runs after this, so the wide region and the later direct gathers see the crates
        // in the same poses.
        f.Host.RunFrames(2);
        var physics = f.World.Physics;
        var wide = new CastRegion();
        // The truck is left out here only. GatherFrom takes no ignored body, so the narrower
        // region has to inherit the omission.
        physics.Gather(wide, new Vector3(-6, -1, -6), new Vector3(6, 2, 6), ignore: truck);
        var taken = new CastRegion();
        var own = new CastRegion();

        for (var i = 0; i < 50; i++)
        {
            // Each box reaches through the ground, so it always holds something.
            var min = new Vector3(random.NextSingle() * 10 - 6, random.NextSingle() * 0.5f - 1, random.NextSingle() * 10 - 6);
            // The lower corner can reach x = 4 and the size 3, so the sum could pass the wide
            // region's edge at 6. Clipping prevents that, because GatherFrom refuses a box that
            // sticks out.
            var max = Vector3.Min(min + new Vector3(random.NextSingle() * 3, 1.5f + random.NextSingle(), random.NextSingle() * 3), new Vector3(6, 2, 6));
            taken.GatherFrom(wide, min, max);
            physics.Gather(own, min, max, ignore: truck);

            Assert.True(own.ShapeCount > 0);
            Assert.Equal(own.ShapeCount, taken.ShapeCount);
            // The lists are compared element by element, so a different order fails even when the
            // same colliders are present.
            Assert.Equal(own.Colliders, taken.Colliders);
            // Steps of 0.25 are exact in binary, so the loop reaches 1 and the 25 rays per box
            // include its edges.
            for (var x = 0f; x <= 1f; x += 0.25f)
                for (var z = 0f; z <= 1f; z += 0.25f)
                {
                    var from = new Vector3(min.X + (max.X - min.X) * x, max.Y, min.Z + (max.Z - min.Z) * z);
                    var hitOwn = own.RayCast(from, -WorldAxes.Up, max.Y - min.Y, out var a);
                    Assert.Equal(hitOwn, taken.RayCast(from, -WorldAxes.Up, max.Y - min.Y, out var b));
                    Assert.Equal(a, b);
                }
        }
        Assert.DoesNotContain(wide.Colliders, c => c.Object == ignored);
        // This box runs to x = 7, past the wide region's 6, so the narrower region could not be
        // complete.
        Assert.Throws<ArgumentException>(() => taken.GatherFrom(wide, new Vector3(5, 0, 5), new Vector3(7, 1, 7)));
    }

    [Fact]
    public void The_ground_does_not_stop_a_ray_from_below()
    {
        // The ray would cross y = 0 after 1 m. It passes because the ground's triangles are wound
        // to face up and stop rays only from that side.
        using var f = new PhysicsFixture();
        Assert.False(f.World.Physics.RayCast(new Vector3(0, -1, 0), WorldAxes.Up, 5f, out _));
    }

    [Fact]
    public void A_swept_sphere_stops_where_its_surface_touches()
    {
        using var f = new PhysicsFixture();
        Assert.True(f.World.Physics.SphereCast(new Vector3(0, 3, 0), 0.5f, -WorldAxes.Up, 10f, out var hit));
        // The distance is how far the centre travels: from 3 down to 0.5, where the sphere's
        // surface meets the ground. The hit point lies on that surface, hence y = 0.
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_box_hits_it_at_once_with_a_normal_facing_back_along_the_ray_not_nan()
    {
        // A wheel whose ray starts inside a kerb or a rail stood on it with a NaN push and lost the truck.
        using var f = new PhysicsFixture(withGround: false);
        f.AddBox("Block", Vector3.Zero, new Vector3(2f, 2f, 2f), body: false);
        // The block spans y from -1 to 1, so the ray starts 0.5 m below its top face, inside the
        // solid.
        var from = new Vector3(0, 0.5f, 0);
        var region = new CastRegion();
        f.World.Physics.Gather(region, from, from - new Vector3(0, 5, 0));

        Assert.True(f.World.Physics.RayCast(from, -WorldAxes.Up, 5f, out var hit));
        Assert.True(region.RayCast(from, -WorldAxes.Up, 5f, out var gathered));
        foreach (var h in new[] { hit, gathered })
        {
            Assert.Equal(0f, h.Distance, 3);
            Assert.Equal(WorldAxes.Up, h.Normal);
        }
    }
}
