using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

public class CastTests
{
    [Fact]
    public void A_ray_down_hits_the_ground_and_reports_point_normal_and_distance()
    {
        using var f = new PhysicsFixture();
        Assert.True(f.World.Physics.RayCast(new Vector3(1, 5, 2), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(f.Ground, hit.Object);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(new Vector3(1, 0, 2), hit.Point);
        Assert.True(hit.Normal.Y > 0.999f);
        Assert.Null(hit.Body);
        Assert.False(f.World.Physics.RayCast(new Vector3(1, 5, 2), -Vector3.UnitY, 4.9f, out _));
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
        var from = new Vector3(0.3f, 10, 0.2f);
        Assert.True(physics.RayCast(from, -Vector3.UnitY, 20f, out var hit));
        Assert.Same(crate, hit.Object);
        Assert.True(physics.RayCast(from, -Vector3.UnitY, 20f, out hit, hitTriggers: true));
        Assert.Same(area, hit.Object);
        Assert.True(physics.RayCast(from, -Vector3.UnitY, 20f, out hit, layerMask: ~(1 << 4)));
        Assert.Same(f.Ground, hit.Object);
        Assert.True(physics.RayCast(from, -Vector3.UnitY, 20f, out hit, ignore: crate.Get<RigidBody>()));
        Assert.Same(f.Ground, hit.Object);
    }

    [Fact]
    public void The_ground_does_not_stop_a_ray_from_below()
    {
        using var f = new PhysicsFixture();
        Assert.False(f.World.Physics.RayCast(new Vector3(0, -1, 0), Vector3.UnitY, 5f, out _));
    }

    [Fact]
    public void A_swept_sphere_stops_where_its_surface_touches()
    {
        using var f = new PhysicsFixture();
        Assert.True(f.World.Physics.SphereCast(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(0f, hit.Point.Y, 2);
    }
}
