/*
 * Checks the transform maths: local to world conversion through a parent, reparenting, Euler
 * angles and looking at a point. Angles are in degrees, forward is -Z, and positive yaw turns
 * left. Results are compared by distance, since rotation leaves small float errors.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

public class TransformTests
{
    private readonly World world = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_parent_rotation_scale_and_translation()
    {
        var parent = world.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw 90 turns the parent's forward (-Z) to -X; scale 2 doubles the offset.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        // The child has no rotation of its own, so it faces where the parent's yaw of 90 points
        // it; scale must not stretch the direction.
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);

        // Setting the world position runs the conversion backwards: minus the parent's (10, 0, 0)
        // leaves (0, 4, 0), yaw does not affect Y, and dividing by scale 2 gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        var a = world.CreateObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = world.CreateObject("b");
        b.Transform.Position = new Vector3(5, 0, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        a.Transform.SetParent(b.Transform);

        Near(new Vector3(1, 2, 3), a.Transform.Position);
        // a has left the root list by becoming a child of b.
        Assert.Single(world.Roots);
        // a is already below b, so this would close a loop in the hierarchy and has to be refused.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(a.Transform));
    }

    /// <summary>
    /// Angles such as 270 and 350 must read back as written, not as -90 and -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 45, 5)]
    [InlineData(80, 200, 0)]
    [InlineData(350, 10, 20)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var obj = world.CreateObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = obj.Transform.LocalEulerAngles;
        var written = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var read = EulerAngles.ToQuaternion(back);
        // Comparing two rotated axes fixes the whole rotation, so a failure here means a wrong
        // orientation and not just another set of angles for the same one.
        Near(Vector3.Transform(Vector3.UnitZ, written), Vector3.Transform(Vector3.UnitZ, read));
        Near(Vector3.Transform(Vector3.UnitX, written), Vector3.Transform(Vector3.UnitX, read));
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Positive_yaw_turns_left_and_positive_pitch_looks_up()
    {
        var obj = world.CreateObject("o");
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(-1, 0, 0), obj.Transform.Forward);
        obj.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        // Sine of 30 degrees is 0.5; the limit of 0.49 leaves room for rounding.
        Assert.True(obj.Transform.Forward.Y > 0.49f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var obj = world.CreateObject("camera");
        obj.Transform.Position = new Vector3(0, 5, 10);
        obj.Transform.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.Normalize(new Vector3(0, -5, -10)), obj.Transform.Forward);
        // Forward alone leaves the roll open, so this rules out an upside-down camera.
        Assert.True(obj.Transform.Up.Y > 0);
    }
}
