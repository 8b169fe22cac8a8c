/*
 * Sets up what the physics tests share: a world with the platform systems, a host that runs its
 * frames on request, and helpers that add ground and boxes. Time passes only when a test drives
 * Host, so objects can be arranged before the first step. Disposing the fixture disposes the host.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Engine.Tests.Physics;

/// <summary>A headless world with the platform systems and a flat ground, for physics tests.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(bool withGround = true)
    {
        // Rethrowing lets an exception inside a component's hook fail the test.
        World = PlatformSystems.AddTo(new World { RethrowHookFailures = true });
        Host = new HeadlessHost(World);
        if (withGround) Ground = AddGround("Ground");
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public SceneObject? Ground { get; }

    /// <summary>A flat square of ground at y = 0, counter-clockwise from above.</summary>
    public static MeshData FlatMesh(float half = 50f) => new(
        [new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)],
        [0, 1, 2, 0, 2, 3]);

    public SceneObject AddGround(string tag, float half = 50f)
    {
        // The name is fixed and the tag is the caller's, so the two can be told apart in
        // assertions.
        var ground = World.CreateObject("Ground");
        ground.Tag = tag;
        ground.Add(new MeshCollider { Mesh = FlatMesh(half) });
        return ground;
    }

    public SceneObject AddBox(string name, Vector3 position, Vector3 size, float mass = 100f, bool trigger = false, bool body = true)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        obj.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        // Without a body the box is a fixed collider, and mass is ignored.
        if (body) obj.Add(new RigidBody { Mass = mass });
        return obj;
    }

    public void Dispose() => Host.Dispose();
}
