/*
 * Checks where a camera puts world points in its viewport, which runs from 0,0 at the bottom left
 * to 1,1 at the top right with the distance ahead as Z. It also covers the settings that decide
 * the picture: aspect, field of view, cull distances and the choice of main camera. No frame is
 * run, so each answer must follow at once from the current transforms and settings. CameraAt adds
 * a new camera to the shared world on each call.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests;

public class CameraTests
{
    private readonly World world = PlatformSystems.AddTo(new World());

    /// <summary>
    /// The far plane of 500 is what the cull distance test expects for a layer without a distance
    /// of its own.
    /// </summary>
    private Camera CameraAt(Vector3 position, Vector3 eulerDegrees, float fieldOfView = 60f)
    {
        var obj = world.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = eulerDegrees;
        return obj.Add(new Camera { FieldOfView = fieldOfView, FarPlane = 500f });
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    // A 90-degree view at 16:9 from the origin looking down -Z: at 10 m the top edge is 10 m up, the right edge 17.78 m across.
    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, 0.5f, 10f)]
    [InlineData(0f, 10f, -10f, 0.5f, 1f, 10f)]
    [InlineData(0f, -10f, -10f, 0.5f, 0f, 10f)]
    [InlineData(17.7778f, 0f, -10f, 1f, 0.5f, 10f)]
    [InlineData(-8.8889f, 5f, -10f, 0.25f, 0.75f, 10f)]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, -10f)]
    public void World_points_land_in_the_viewport_left_to_right_and_bottom_to_top(float x, float y, float z, float vx, float vy, float depth)
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero, fieldOfView: 90f);
        // For the point (-8.8889, 5, -10), X is half of the half-width to the left, so 0.5 - 0.25
        // = 0.25, and Y is half of the half-height up, so 0.75. A point behind the camera gets a
        // negative depth.
        Near(new Vector3(vx, vy, depth), camera.WorldToViewportPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void Aspect_follows_the_screen_and_a_render_target()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        Assert.Equal(1280f / 720f, camera.Aspect, 4);
        world.Render.SetScreenSize(1000, 1000);
        Assert.Equal(1f, camera.Aspect, 4);
        // From here the target's 400 by 200 decides the aspect, and the square screen no longer
        // counts.
        camera.Target = new RenderTarget(400, 200);
        Assert.Equal(2f, camera.Aspect, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(217f)]
    public void A_map_camera_looking_down_puts_the_object_below_at_the_centre_and_the_heading_up(float yaw)
    {
        var truck = world.CreateObject("Truck");
        truck.Transform.Position = new Vector3(30f, 2f, -12f);
        truck.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        // Pitch -90 turns the forward axis (-Z) straight down; the yaw turns the picture with the truck.
        var map = CameraAt(new Vector3(30f, 100f, -12f), new Vector3(-90f, yaw, 0f));
        map.Target = new RenderTarget(256, 256);

        var below = map.WorldToViewportPoint(truck.Transform.Position);
        // The camera is at height 100 and the truck at 2, which makes the depth 98.
        Near(new Vector3(0.5f, 0.5f, 98f), below);
        var ahead = map.WorldToViewportPoint(truck.Transform.Position + truck.Transform.Forward * 10f);
        Assert.Equal(0.5f, ahead.X, 3);
        // At depth 98 a 60-degree view reaches about 56.6 m from its centre to the edge. Ten
        // metres ahead is then near 0.59, clear of the 0.55 limit.
        Assert.True(ahead.Y > 0.55f, $"ahead of the truck is up the picture, got {ahead}");
        var right = map.WorldToViewportPoint(truck.Transform.Position + truck.Transform.Right * 10f);
        Assert.True(right.X > 0.55f, $"the truck's right is to the right, got {right}");
    }

    [Fact]
    public void Cull_distances_take_32_layers_and_hand_back_a_copy()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        var distances = new float[32];
        distances[13] = distances[19] = distances[28] = 50f;
        camera.LayerCullDistances = distances;
        // Changes the caller's array after it was handed over; layer 13 must keep its 50.
        distances[13] = 5f;
        Assert.Equal(50f, camera.CullDistance(13));
        // Layer 0 was left at 0, which stands for the far plane and not for a distance of nothing.
        Assert.Equal(500f, camera.CullDistance(0));
        // The getter returns a copy, so this write is lost and layer 19 stays at 50.
        camera.LayerCullDistances[19] = 1f;
        Assert.Equal(50f, camera.CullDistance(19));

        Assert.Throws<ArgumentException>(() => camera.LayerCullDistances = new float[31]);
        var negative = new float[32];
        negative[4] = -1f;
        Assert.Throws<ArgumentException>(() => camera.LayerCullDistances = negative);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void A_field_of_view_outside_0_to_180_is_refused(float degrees)
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        // Both limits are refused themselves: a view of 0 degrees has no extent, and at 180 the
        // tangent of the half angle has no finite value.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = degrees);
    }

    [Fact]
    public void The_main_camera_is_the_lowest_depth_screen_camera_that_is_drawing()
    {
        var back = CameraAt(Vector3.Zero, Vector3.Zero);
        back.Depth = 5;
        var front = CameraAt(Vector3.Zero, Vector3.Zero);
        front.Depth = 1;
        var map = CameraAt(Vector3.Zero, Vector3.Zero);
        map.Depth = -3;
        // The map has the lowest depth of the three but draws to a target, so it must be passed
        // over for the screen camera with depth 1.
        map.Target = new RenderTarget(64, 64);
        Assert.Same(front, world.Render.MainCamera);
        front.Enabled = false;
        Assert.Same(back, world.Render.MainCamera);
    }
}
