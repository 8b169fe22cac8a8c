/*
 * Places marked objects under a fixed map camera and checks where their icons land on the minimap
 * panel. MakeMapObject registers its object with an icon in the static list
 * MiniMapController.mapObjects, and the panel then positions those icons in each frame once it
 * knows the truck. Offsets are given in view widths, so 0.25 to the right of the centre must land
 * at 0.75 of the panel. Results are compared in window pixels, at several window sizes.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>
/// The minimap panel as the level screen builds it, on a scaled canvas, with a map camera 100 m above the
/// origin looking straight down (ahead, -Z, is up on the map) and marked objects placed around it.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MiniMapControllerTests : IDisposable
{
    private const float Height = 100f;
    // Half the ground the camera sees across, at its 50 degree field of view.
    private static readonly float HalfView = Height * MathF.Tan(25f * MathF.PI / 180f);

    private readonly HeadlessHost host;
    private readonly MiniMapController panel;
    private readonly SceneObject icon;
    private readonly SceneObject truck;

    public MiniMapControllerTests()
    {
        // The list of map objects is static, so entries of an earlier test would still be in it
        // without this reset.
        Level.LevelFixture.ResetStatics();
        host = PlayWorld.Create();
        var world = host.World;
        var canvas = UiElements.Canvas(world, "HudCanvas");
        panel = InGameMinimap.Panel(canvas, new InGameStyle());
        var eye = world.CreateObject("Map Camera");
        eye.Transform.Position = new Vector3(0f, Height, 0f);
        eye.Transform.EulerAnglesDegrees = new Vector3(-90f, 0f, 0f);
        // The square render target makes the view as deep as it is wide, so one HalfView serves
        // for both x and z.
        panel.mapCamera = eye.Add(new Camera { FieldOfView = 50f, FarPlane = 500f, Target = new RenderTarget(256, 256) });
        // An inactive pattern, 30 units wide: each registration gets an icon object of its own,
        // and the tests use 15 as half its size.
        icon = UiElements.Image(canvas, "Icon", new Vector2(30f), Color4.White).Object;
        icon.SetActive(false);
        truck = world.CreateObject("Truck");
        GameManager._instance = new GameManager { myTruck = truck };
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<int, int, float, float, float, float> Places => new()
    {
        // window, object's ground offset (x right, z back) in view widths, where its icon lands as a fraction of the panel
        { 1280, 720, 0f, 0f, 0.5f, 0.5f },
        { 2560, 1080, 0f, 0f, 0.5f, 0.5f },
        { 1280, 720, 0.25f, 0f, 0.75f, 0.5f },
        { 2560, 1080, 0f, -0.25f, 0.5f, 0.75f },
        { 1280, 720, 5f, 0f, 1f, 0.5f },
        { 2560, 1080, 0.1f, 8f, 0.6f, 0f },
        { 1280, 720, -6f, -6f, 0f, 1f },
        { 2560, 1080, 9f, 3f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void On_a_square_panel_an_icon_lands_where_its_object_shows_and_pins_to_the_edge_on_each_axis_alone(int width, int height, float x, float z, float acrossX, float acrossY)
    {
        // A negative radius selects plain clamping to the panel's rectangle. The centre of the
        // icon may then lie right on the edge, without an inset for its size.
        panel.roundCornerRadius = -1f;
        host.World.Ui.ScreenSize = new Vector2(width, height);
        // Example: x = 0.25 is about 23.3 m to the right of a view about 93.3 m wide, so the icon
        // belongs at 0.5 + 0.25 = 0.75 across.
        var marked = Marked(new Vector3(x * HalfView * 2f, 0f, z * HalfView * 2f));
        host.RunFrames(2);

        var (min, max) = PanelOnWindow();
        var placed = OnlyIcon(marked).Transform.Position;
        var expected = min + (max - min) * new Vector2(acrossX, acrossY);
        Assert.Equal(expected.X, placed.X, 0.5f);
        Assert.Equal(expected.Y, placed.Y, 0.5f);
    }

    /// <summary>
    /// The last row is still inside the view, 0.05 and 0.02 from its edges, but in a corner that
    /// the rounding cuts off, so it has to be pulled in as well.
    /// </summary>
    public static TheoryData<int, int, float, float> FarAway => new()
    {
        // window, object's ground offset (x right, z back) in view widths: off to a side, and off past a corner
        { 1280, 720, 5f, 0f },
        { 2560, 1080, 0f, 8f },
        { 1280, 720, -6f, -6f },
        { 2560, 1080, 9f, 3f },
        { 1920, 1080, -0.45f, 0.48f },
    };

    [Theory]
    [MemberData(nameof(FarAway))]
    public void On_the_level_screen_a_pinned_icon_stays_whole_inside_the_rounded_picture(int width, int height, float x, float z)
    {
        host.World.Ui.ScreenSize = new Vector2(width, height);
        var marked = Marked(new Vector3(x * HalfView * 2f, 0f, z * HalfView * 2f));
        host.RunFrames(2);

        var (min, max) = PanelOnWindow();
        // Window pixels per canvas unit; it turns half the icon and the corner radius, both in
        // canvas units, into pixels.
        var scale = (max.X - min.X) / InGameMinimap.PanelSize;
        var half = 15f * scale;
        var corner = panel.roundCornerRadius * scale;
        var placed = OnlyIcon(marked).Transform.Position;
        var centre = new Vector2(placed.X, placed.Y);
        Assert.True(centre.X - half >= min.X - 0.5f && centre.X + half <= max.X + 0.5f && centre.Y - half >= min.Y - 0.5f && centre.Y + half <= max.Y + 0.5f,
            $"the icon at {centre} reaches off the picture {min}..{max}");
        // Clamping to the rectangle inset by the radius gives the nearest point from which the
        // rounded edge is one radius away. Staying within radius minus half an icon of it keeps
        // the icon's inscribed circle inside. With a radius of 40 and half an icon of 15, that is
        // 25 pixels.
        var arc = Vector2.Clamp(centre, min + new Vector2(corner), max - new Vector2(corner));
        Assert.True(Vector2.Distance(centre, arc) <= corner - half + 0.5f, $"the icon at {centre} lies on the rounded corner's rim");
        // Still pinned: it touches the picture's edge on the side where its object is.
        var toEdge = MathF.Min(MathF.Min(centre.X - min.X, max.X - centre.X), MathF.Min(centre.Y - min.Y, max.Y - centre.Y));
        Assert.True(toEdge <= corner, $"the icon at {centre} is {toEdge:F1} px from the nearest edge");
    }

    [Fact]
    public void The_panel_grows_with_the_window_and_its_icons_stay_on_it()
    {
        // Exactly at the right edge of the view, so the icon is pinned with its centre half an
        // icon inside the panel's edge.
        var marked = Marked(new Vector3(HalfView, 0f, 0f));
        foreach (var window in (Vector2[])[new(1280f, 720f), new(2560f, 1080f)])
        {
            host.World.Ui.ScreenSize = window;
            host.RunFrames(2);
            var (min, max) = PanelOnWindow();
            // Only the window's height sets the scale: 720 gives two thirds of the panel size and
            // 1080 gives all of it.
            Assert.Equal(InGameMinimap.PanelSize * window.Y / 1080f, max.X - min.X, 0.5f);
            Assert.Equal(max.X - 15f * (max.X - min.X) / InGameMinimap.PanelSize, OnlyIcon(marked).Transform.Position.X, 0.5f);
        }
    }

    [Fact]
    public void No_icon_is_placed_before_the_truck_is_known()
    {
        GameManager._instance = null;
        var marked = Marked(new Vector3(HalfView, 0f, 0f));
        host.RunFrames(3);
        Assert.Null(panel.playerPos);
        // The icon is already registered but not yet attached to the panel; being a child of the
        // panel is the sign that it was placed.
        Assert.NotEqual(panel.Transform, OnlyIcon(marked).Transform.Parent);

        GameManager._instance = new GameManager { myTruck = truck };
        // SetPlayer takes the truck from the session, so the new session has to be set before this
        // call.
        panel.SetPlayer();
        host.RunFrame();
        Assert.Equal(panel.Transform, OnlyIcon(marked).Transform.Parent);
    }

    [Fact]
    public void A_switched_off_object_loses_its_icon_at_once_and_for_good()
    {
        var marked = Marked(Vector3.Zero);
        host.RunFrame();
        var shown = OnlyIcon(marked);

        // No frame runs before the checks: switching the object off must destroy the icon and drop
        // the entry within the call. Switching it on again does not register it a second time.
        marked.SetActive(false);
        Assert.False(shown.IsAlive);
        Assert.Empty(MiniMapController.mapObjects);
        marked.SetActive(true);
        host.RunFrames(2);
        Assert.Empty(MiniMapController.mapObjects);
    }

    [Fact]
    public void Two_registrations_give_two_icons_and_one_removal_takes_both()
    {
        var marked = Marked(Vector3.Zero);
        var other = Marked(Vector3.One);
        host.RunFrame();
        // The frame above has already registered the object through MakeMapObject. Registering
        // does not look for an existing owner, so this adds a second entry with its own icon.
        MiniMapController.RegisterMapObject(marked, icon);
        var icons = MiniMapController.mapObjects.Where(e => e.owner == marked).Select(e => e.icon!).ToList();
        Assert.Equal(2, icons.Count);
        Assert.NotSame(icons[0], icons[1]);

        // Removing an owner that is not in the list changes nothing: two entries for the first
        // object and one for the other remain.
        MiniMapController.RemoveMapObject(host.World.CreateObject("Never marked"));
        Assert.Equal(3, MiniMapController.mapObjects.Count);
        MiniMapController.RemoveMapObject(marked);
        Assert.All(icons, i => Assert.False(i.IsAlive));
        Assert.Equal(other, Assert.Single(MiniMapController.mapObjects).owner);
    }

    [Fact]
    public void The_map_camera_hovers_over_the_truck_and_turns_with_it()
    {
        var eye = panel.mapCamera!.Object;
        eye.Add(new Minimap { player = truck });
        truck.Transform.Position = new Vector3(30f, 12f, -40f);
        // The small pitch is there to be ignored: the map must look straight down and take only
        // the truck's heading. The camera also keeps its own height of 100 instead of adding the
        // truck's 12.
        truck.Transform.EulerAnglesDegrees = new Vector3(5f, 90f, 0f);
        host.RunFrame();

        Assert.Equal(new Vector3(30f, Height, -40f), eye.Transform.Position);
        Assert.True(Vector3.Dot(eye.Transform.Forward, -WorldAxes.Up) > 0.9999f);
        var heading = Vector3.Normalize(truck.Transform.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(eye.Transform.Up, heading) > 0.9999f, $"map up {eye.Transform.Up}, truck heading {heading}");
    }

    private SceneObject Marked(Vector3 position)
    {
        var marked = host.World.CreateObject("Marked");
        marked.Transform.Position = position;
        marked.Add(new MakeMapObject { image = icon });
        return marked;
    }

    /// <summary>
    /// Fails on no entry as well as on two, so it also checks that the object is registered exactly
    /// once.
    /// </summary>
    private static SceneObject OnlyIcon(SceneObject owner) => Assert.Single(MiniMapController.mapObjects, e => e.owner == owner).icon!;

    /// <summary>
    /// Corners 0 and 2 are opposite, the lower left and the upper right, and give the panel's
    /// rectangle in window pixels.
    /// </summary>
    private (Vector2 Min, Vector2 Max) PanelOnWindow()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.Object.Get<UiRect>()!.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
