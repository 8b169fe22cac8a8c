/*
 * Checks how OrbitAngles turns a tilt and a turn in degrees into a rotation of the rig and back,
 * and what that does to a camera attached to it. Write sets the rig's rotation, the camera follows
 * as its child, and Read returns tilt in X, turn in Y and zero in Z. The world is private to the
 * instance, so no shared statics are involved.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

public class OrbitAnglesTests
{
    private readonly World world = new();

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(45f, 90f)]
    [InlineData(80f, 271.5f)]
    [InlineData(30f, 180f)]
    public void Angles_written_read_back_the_same(float tilt, float turn)
    {
        var rig = world.CreateObject("rig").Transform;
        OrbitAngles.Write(rig, tilt, turn);
        // Turns come back in the range from 0 to 360: 271.5 must not return as -88.5.
        var read = OrbitAngles.Read(rig);
        Assert.Equal(tilt, read.X, 3);
        Assert.Equal(turn, read.Y, 3);
        Assert.Equal(0f, read.Z);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(45f)]
    [InlineData(80f)]
    public void Within_the_tilt_limits_the_camera_is_above_the_rig_and_looks_down_at_it(float tilt)
    {
        var (rig, camera) = RigWithCamera();
        OrbitAngles.Write(rig, tilt, 0f);
        Assert.True(camera.Position.Y > 0f);
        Assert.True(camera.Forward.Y < 0f);
        // The rig stands at the origin, so the negated camera position points from the camera to
        // it.
        var towardRig = Vector3.Normalize(-camera.Position);
        Assert.True(Vector3.Dot(towardRig, camera.Forward) > 0.999f);
        // The downward part of a unit direction is the sine of its angle below the horizon: at a
        // tilt of 30 it would be 0.5. The tilt is thus the angle at which the camera looks down.
        Assert.Equal(tilt, MathF.Asin(-camera.Forward.Y) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void A_growing_turn_swings_the_camera_clockwise_seen_from_above()
    {
        // Seen from above with -Z as north: a camera south of the truck moves west, so the near side of the truck
        // slides right, with a finger dragged to the right.
        var (rig, camera) = RigWithCamera();
        OrbitAngles.Write(rig, 30f, 180f);
        Assert.True(camera.Position.Z > 0f);
        // Twenty degrees further: the camera circles at 8 * cos 30, about 6.9 units, so X goes
        // from 0 to about -2.4.
        OrbitAngles.Write(rig, 30f, 200f);
        Assert.True(camera.Position.X < 0f);
    }

    private (Transform Rig, Transform Camera) RigWithCamera()
    {
        var rig = world.CreateObject("rig").Transform;
        var camera = world.CreateObject("camera", rig).Transform;
        // Eight units along the rig's -Z. Forward is -Z too, so the half turn below makes the
        // camera face back to the rig.
        camera.LocalPosition = new Vector3(0f, 0f, -8f);
        camera.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return (rig, camera);
    }
}
