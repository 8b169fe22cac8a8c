/*
 * Registers three small scenes that differ in ground height, loads them in mixed order in one
 * physics world, and checks after each load that rays, resting crates and hooks answer for the
 * current scene. SceneFixture hands back a world with the scenes registered but none loaded, so
 * each test chooses when to load. The first test also runs with a post that outlives the loads,
 * and the second checks that settings made on the physics itself outlast a change of scene.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests.Physics;

/// <summary>
/// Scenes loaded one after another, each with its own ground at its own height, a crate dropped onto it and a
/// zone the crate falls into: after every load only the new scene's things stop rays and crates, and its contact
/// and trigger hooks report, whether or not something kept across the loads stays in the physics.
/// </summary>
public class SceneChangeTests
{
    /// <summary>
    /// Indexed by scene number. The heights differ so that ground left behind by another scene
    /// shows up as a wrong hit height or a wrong resting height.
    /// </summary>
    private static readonly float[] GroundHeights = [0f, -5f, 3f];

    private static PhysicsFixture SceneFixture()
    {
        var f = new PhysicsFixture(withGround: false);
        for (var i = 0; i < GroundHeights.Length; i++)
        {
            // Declared inside the loop so that each scene's builder captures its own height; the
            // builder runs later, when the loop is over.
            var height = GroundHeights[i];
            f.World.Scenes.Register($"Scene {i}", i, w =>
            {
                var ground = w.CreateObject("Ground");
                ground.Transform.Position = new Vector3(0, height, 0);
                ground.Add(new MeshCollider { Mesh = PhysicsFixture.FlatMesh() });
                var zone = w.CreateObject("Zone");
                // The zone reaches from the ground to 2 m above it, while the crate's underside
                // starts at 3.5 m. The crate therefore begins outside, falls in once and comes to
                // rest inside.
                zone.Transform.Position = new Vector3(0, height + 1, 0);
                zone.Add(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
                var crate = w.CreateObject("Crate");
                crate.Transform.Position = new Vector3(0, height + 4, 0);
                crate.Add(new BoxCollider { Size = Vector3.One });
                crate.Add(new RigidBody { Mass = 50f });
                crate.Add<HookRecorder>();
            });
        }
        return f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_every_load_only_the_new_scene_stops_rays_and_crates_and_reports_its_hooks(bool keepAPost)
    {
        using var f = SceneFixture();
        var physics = f.World.Physics;
        SceneObject? post = null;
        if (keepAPost)
        {
            post = f.World.CreateObject("Post");
            post.Transform.Position = new Vector3(20, 0, 0);
            post.Add(new BoxCollider { Size = new Vector3(1, 40, 1) });
            post.KeepAcrossLoads();
        }

        // Scenes 0 and 1 come up twice, so a scene is also loaded again after others have been in
        // its place.
        foreach (var scene in new[] { 0, 1, 0, 2, 1 })
        {
            f.World.Scenes.LoadNow($"Scene {scene}");
            f.Host.Advance(3);

            var height = GroundHeights[scene];
            // The ray goes down at x 5, clear of the 4 m wide zone and of the crate. It starts at
            // 10, so ground left over at 3 would be met before the new ground at -5.
            Assert.True(physics.RayCast(new Vector3(5, 10, 2), -WorldAxes.Up, 30f, out var hit), $"scene {scene}: the ray met nothing");
            Assert.Equal("Ground", hit.Object.Name);
            Assert.Equal(height, hit.Point.Y, 3);
            var crate = f.World.Find("Crate")!;
            Assert.Equal(height + 0.5f, crate.Transform.Position.Y, 1);
            var hooks = crate.Get<HookRecorder>()!;
            Assert.Equal("Ground", Assert.Single(hooks.Collisions).Other.Name);
            Assert.Equal(["Zone"], hooks.Entered);
            // The post's near face is at x 19.5, which is 9.5 m along this 20 m ray.
            if (post != null)
                Assert.True(physics.RayCast(new Vector3(10, 5, 0), Vector3.UnitX, 20f, out var postHit) && postHit.Object == post, $"scene {scene}: the kept post stops no ray");
        }
    }

    [Fact]
    public void Gravity_and_substeps_set_before_a_load_hold_after_it()
    {
        using var f = SceneFixture();
        var physics = f.World.Physics;
        f.World.Scenes.LoadNow("Scene 0");
        f.Host.Advance(1);
        physics.Gravity = new Vector3(0, -20f, 0);
        physics.Substeps = 3;

        f.World.Scenes.LoadNow("Scene 1");
        var crate = f.World.Find("Crate")!.Get<RigidBody>()!;
        // A quarter of a second at -20 gives about -5 m/s. The crate has then fallen some 0.6 m of
        // its 3.5 m, so no contact has changed its speed yet.
        f.Host.Advance(0.25);

        Assert.Equal(3, physics.Substeps);
        Assert.Equal(new Vector3(0, -20f, 0), physics.Gravity);
        Assert.InRange(crate.Velocity.Y, -5.5f, -4.5f);
    }
}
