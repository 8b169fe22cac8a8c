/*
 * Checks which renderers a camera draws and in which order the world keeps them. The shared camera
 * stands at the origin looking down -Z, and Prop and Strip place objects by their distance ahead
 * of it. CanSee is asked about single objects, for distance and view, while CollectVisible and the
 * Renderers list show the effect of layers, switching and destroying. The last tests fix the order
 * of the list: a renderer that is switched back on goes to the end.
 */
using System.Numerics;

namespace HillRoute.Engine.Tests;

public class CullingTests
{
    private readonly World world = PlatformSystems.AddTo(new World());
    private readonly Camera camera;

    public CullingTests()
    {
        var obj = world.CreateObject("Camera");
        camera = obj.Add(new Camera { FieldOfView = 60f, FarPlane = 100f });
        var distances = new float[Camera.LayerCount];
        // Only layer 13 gets a distance. The other entries stay 0 and fall back to the far plane
        // at 100.
        distances[13] = 50f;
        camera.LayerCullDistances = distances;
    }

    /// <summary>A tiny box straight ahead of the camera, so only its centre's distance matters.</summary>
    private MeshRenderer Prop(float distance, int layer = 0, float sideways = 0f)
    {
        var obj = world.CreateObject("Prop");
        obj.Layer = layer;
        // A positive distance lies ahead, along -Z, and a negative one puts the object behind the
        // camera.
        obj.Transform.Position = new Vector3(sideways, 0f, -distance);
        obj.Transform.LocalScale = new Vector3(0.001f);
        return obj.Add(new MeshRenderer(Shapes.UnitBox, new Material()));
    }

    /// <summary>
    /// Layers 13 and 0 are tried 0.1 m to either side of their limits. Layer 12 at 60 m shows that
    /// the 50 m limit does not spill over to its neighbour.
    /// </summary>
    [Theory]
    [InlineData(13, 49.9f, true)]
    [InlineData(13, 50.1f, false)]
    [InlineData(0, 99.9f, true)]
    [InlineData(0, 100.1f, false)]
    [InlineData(12, 60f, true)]
    public void A_layer_is_drawn_up_to_its_cull_distance_and_0_means_the_far_plane(int layer, float distance, bool drawn)
    {
        var prop = Prop(distance, layer);
        Assert.Equal(drawn, camera.CanSee(prop));
    }

    /// <summary>
    /// At 10 m a 60-degree view at 16:9 reaches about 10.3 m to each side, so 20 m sideways is
    /// outside. The last case is behind the camera.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(10f, 20f, false)]
    [InlineData(-10f, 0f, false)]
    public void Objects_outside_the_view_are_not_drawn(float distance, float sideways, bool drawn)
    {
        Assert.Equal(drawn, camera.CanSee(Prop(distance, sideways: sideways)));
    }

    [Fact]
    public void A_large_object_whose_edge_reaches_into_the_view_is_drawn()
    {
        var wall = Prop(10f, sideways: 20f);
        // The box now spans x 5 to 35. Its centre at 20 is outside the view, but its edge at 5 is
        // inside, so testing the centre alone would wrongly drop it.
        wall.Transform.LocalScale = new Vector3(30f);
        Assert.True(camera.CanSee(wall));
    }

    /// <summary>A road-like strip from <paramref name="from"/> to <paramref name="to"/> metres ahead, its centre far from both ends.</summary>
    private MeshRenderer Strip(float from, float to, int layer = 0)
    {
        var obj = world.CreateObject("Road");
        obj.Layer = layer;
        // The strip is centred between its ends. From 2 to 400 the centre is 201 m away, beyond
        // the far plane, though the near end is just 2 m ahead.
        obj.Transform.Position = new Vector3(0f, -2f, -(from + to) / 2f);
        return obj.Add(new MeshRenderer(Shapes.Box(new Vector3(8f, 0.2f, to - from)), new Material()));
    }

    /// <summary>
    /// The near end decides. A strip from 60 m on layer 13 is past its 50 m limit, and one from 110
    /// m on layer 0 is past the far plane.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 400f, true)]
    [InlineData(13, 2f, 200f, true)]
    [InlineData(0, 110f, 400f, false)]
    [InlineData(13, 60f, 200f, false)]
    public void A_long_mesh_is_drawn_while_its_near_end_lies_within_the_layers_distance(int layer, float from, float to, bool drawn)
    {
        Assert.Equal(drawn, camera.CanSee(Strip(from, to, layer)));
    }

    [Fact]
    public void Layers_left_out_of_the_culling_mask_and_inactive_renderers_are_not_drawn()
    {
        var onMap = Prop(10f, layer: 5);
        var hidden = Prop(10f);
        hidden.Object.SetActive(false);
        var switchedOff = Prop(10f);
        switchedOff.Enabled = false;
        // The mask has one bit for each layer. This clears bit 5 and leaves the others set, so
        // only the prop on layer 5 is masked out.
        camera.CullingMask = ~(1u << 5);

        var visible = new List<MeshRenderer>();
        world.Render.CollectVisible(camera, visible);
        Assert.DoesNotContain(onMap, visible);
        Assert.DoesNotContain(hidden, visible);
        Assert.DoesNotContain(switchedOff, visible);

        // No frame runs between switching on and collecting, so the renderer must be back at once.
        hidden.Object.SetActive(true);
        world.Render.CollectVisible(camera, visible);
        Assert.Contains(hidden, visible);
    }

    [Fact]
    public void Destroyed_renderers_leave_the_draw_list()
    {
        var prop = Prop(10f);
        using var host = new HeadlessHost(world);
        prop.Object.Destroy();
        // The list is checked after a full frame has followed the call to Destroy.
        host.RunFrame();
        Assert.DoesNotContain(prop, world.Render.Renderers);
    }

    /// <summary>Which of ten renderers go off together (a scene leaving, a page hiding its backdrop) before anything looks at the list.</summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 0, 2, 4, 6, 8 })]
    [InlineData(new[] { 9, 3, 7 })]
    [InlineData(new[] { 4 })]
    public void Renderers_switched_off_together_leave_the_rest_in_order_and_come_back_after_them(int[] off)
    {
        // Ten props stand straight ahead at 10 to 19 m, all within view, so the visible list can
        // be compared with the whole draw list.
        var props = Enumerable.Range(0, 10).Select(i => Prop(10f + i)).ToList();
        foreach (var i in off) props[i].Object.SetActive(false);
        // The first two of those switched off come back, in that same order. For 9, 3, 7 the list
        // must end up as 0, 1, 2, 4, 5, 6, 8, 9, 3, with 7 still gone.
        var back = off.Take(2).ToList();
        foreach (var i in back) props[i].Object.SetActive(true);

        var expected = props.Where((_, i) => !off.Contains(i)).Concat(back.Select(i => props[i])).ToList();
        Assert.Equal(expected, world.Render.Renderers);
        var visible = new List<MeshRenderer>();
        // Drawing must follow the order of the list, not distance: a prop that came back is drawn
        // last even when it is nearest.
        world.Render.CollectVisible(camera, visible);
        Assert.Equal(expected, visible);
    }

    [Fact]
    public void A_renderer_switched_off_and_on_again_is_in_the_draw_list_once_after_the_others()
    {
        var props = Enumerable.Range(0, 5).Select(i => Prop(10f + i)).ToList();
        var blinking = props[1];

        // Four rounds, so each way of switching is used twice and a leftover or doubled entry
        // would have time to show.
        for (var i = 0; i < 4; i++)
        {
            // A lamp's object is switched off, or the renderer alone.
            if (i % 2 == 0) blinking.Object.SetActive(false);
            else blinking.Enabled = false;
            Assert.DoesNotContain(blinking, world.Render.Renderers);
            if (i % 2 == 0) blinking.Object.SetActive(true);
            else blinking.Enabled = true;
        }

        // Comparing the whole list shows that the blinking renderer is there once, at the end, and
        // that the other four kept their order.
        Assert.Equal([props[0], props[2], props[3], props[4], blinking], world.Render.Renderers);
    }
}
