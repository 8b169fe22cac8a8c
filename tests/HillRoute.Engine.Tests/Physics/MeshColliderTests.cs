using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>A square at y = 1 with a step up to y = 3 on its far half, so scale and centre show in where a ray stops.</summary>
    private static MeshData SteppedMesh() => new(
        [new(-4, 1, -4), new(-4, 1, 0), new(4, 1, 0), new(4, 1, -4), new(-4, 3, 0), new(-4, 3, 4), new(4, 3, 4), new(4, 3, 0)],
        [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);

    public static TheoryData<bool, float, float> Placements => new()
    {
        { false, 1f, 0f },
        { true, 1f, 0f },
        { true, 2f, 0f },
        { true, 1f, 0.5f },
        { true, 2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public async Task A_mesh_made_ready_ahead_stops_rays_where_its_collider_stands_scaled_or_centred(bool prepared, float scaleY, float centreY)
    {
        var mesh = SteppedMesh();
        // Made ready on another thread, as a level's geometry is.
        if (prepared) await Task.Run(() => MeshCollider.Prepare(mesh)).WaitAsync(TimeSpan.FromSeconds(30));
        using var f = new PhysicsFixture(withGround: false);
        var ground = f.World.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(1, scaleY, 1);
        ground.Add(new MeshCollider { Mesh = mesh, Center = new Vector3(0, centreY, 0) });

        foreach (var (z, height) in new[] { (-2f, 1f), (2f, 3f) })
        {
            Assert.True(f.World.Physics.RayCast(new Vector3(1, 20, z), -WorldAxes.Up, 40f, out var hit));
            Assert.Equal((height + centreY) * scaleY, hit.Point.Y, 4);
        }
    }
}
