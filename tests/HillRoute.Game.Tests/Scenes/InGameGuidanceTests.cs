/*
 * Checks the guidance on the level screen against the state of the world. A test moves the truck,
 * sets its speed or presses a control, runs frames so that the screen catches up, and then
 * compares what is shown with values worked out from TargetGuide, LevelData or the truck itself.
 * Hidden elements are recognised by World.Find returning null, while the fixture's own Find throws
 * for them.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>The level screen's guidance on level 1: the target's distance and pointer, the speed and gear, the truck's lamps, the map.</summary>
[Collection(GameStatics.Name)]
public sealed class InGameGuidanceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one begins with a fresh level whose first
    /// frame has run.
    /// </summary>
    private readonly InGameFixture scene = new InGameFixture(1, 1).Start();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looked up on each read, so after a reload this gives the new truck and not the old one.
    /// </summary>
    private SceneObject Truck => scene.Session.myTruck!;
    private VehicleController Vehicle => Truck.Get<VehicleController>()!;

    [Fact]
    public void The_marker_reads_the_ground_distance_to_the_first_target_and_points_at_it_when_out_of_sight()
    {
        scene.DismissFirstInstruction();
        var target = TargetGuide.ActiveTarget()!;
        Assert.Same(LevelData._instance!.enableSerial![0], target);
        AssertGuideMatches(target);

        // Turned round, the target is behind: the pointer shows and points down the screen.
        Truck.Transform.Rotation *= Quaternion.CreateFromAxisAngle(WorldAxes.Up, MathF.PI);
        scene.Host.RunFrames(30);
        AssertGuideMatches(target);
        // Window y runs upwards, so an up axis with negative Y points down the screen.
        Assert.True(scene.Find(InGameGuidance.PointerName).Transform.Up.Y < 0f);
    }

    [Fact]
    public void The_pointer_hides_when_the_target_is_on_screen_and_the_marker_when_no_target_is_left()
    {
        scene.DismissFirstInstruction();
        var target = TargetGuide.ActiveTarget()!;
        // Stepping back along the truck's own forward direction leaves it 25 units short of the
        // target and facing it. The height is then replaced by the target's plus 0.3, so a sloping
        // forward direction cannot lift or sink the truck.
        var ahead = target.Transform.Position - Truck.Transform.Forward * 25f;
        Truck.Transform.Position = ahead with { Y = target.Transform.Position.Y + 0.3f };
        scene.Host.RunFrames(30);
        Assert.Null(scene.World.Find(InGameGuidance.PointerName));
        Assert.NotNull(scene.World.Find(InGameGuidance.MarkerName));

        // num indexes enableSerial, so setting it to the count puts it past the last target.
        LevelData._instance!.num = LevelData._instance.enableSerial!.Count;
        scene.Host.RunFrame();
        Assert.Null(scene.World.Find(InGameGuidance.MarkerName));
    }

    [Fact]
    public void The_speedometer_reads_km_h_and_the_gear()
    {
        scene.DismissFirstInstruction();
        var speedometer = scene.Find(InGameGuidance.SpeedometerName);
        Vehicle.CurrentSpeed = 10f;
        scene.Host.RunFrame();
        // 10 m/s is 36 km/h. The range leaves room for the speed changing in the frame that runs
        // before the reading.
        Assert.InRange(int.Parse(Text(speedometer, "Speed")), 33, 37);
        Assert.Equal("D", Text(speedometer, "GearDisc/Gear"));

        var (min, max) = InGameFixture.ScreenRect(scene.Controls.GearSlider.Object);
        // Presses 15% of the way up the slider, at its reverse end, since the fixture's Press only
        // reaches the centre. A slider from y 100 to y 300 is touched at y 130.
        scene.World.Input.Simulated.Press(0, new Vector2((min.X + max.X) / 2f, min.Y + (max.Y - min.Y) * 0.15f));
        scene.Host.RunFrames(3);
        Assert.Equal("R", Text(speedometer, "GearDisc/Gear"));
    }

    [Fact]
    public void The_brake_lamps_glow_under_the_brake_and_the_reversing_lamps_in_reverse()
    {
        scene.DismissFirstInstruction();
        scene.Host.Advance(1.2);
        var lamps = Truck.Get<TruckLamps>()!;
        var brakeLamp = Truck.Transform.Find(TruckLamps.BrakeLampName + " Left")!.Object.Get<MeshRenderer>()!;
        // The unlit colour is the baseline for the glow below, so it has to be read before the
        // brake goes down.
        var off = brakeLamp.Material.Color;
        Assert.False(lamps.BrakeLit);
        // The truck's local +Z runs to the rear: on a body 6 long, the lamp must lie beyond Z 3.
        Assert.True(Truck.Transform.InverseTransformPoint(brakeLamp.Transform.Position).Z > Vehicle.Setup.BodySize.Z / 2f, "the lamp is not at the rear");

        scene.World.Input.Simulated.Press(0, InGameFixture.Centre(scene.Controls.Brake.Object));
        scene.Host.RunFrames(3);
        Assert.True(lamps.BrakeLit);
        Assert.True(brakeLamp.Material.Color.R > off.R + 0.3f);
        Assert.False(lamps.ReverseLit);
        scene.Release();
        scene.Host.RunFrames(2);
        Assert.False(lamps.BrakeLit);

        var (min, max) = InGameFixture.ScreenRect(scene.Controls.GearSlider.Object);
        scene.World.Input.Simulated.Press(0, new Vector2((min.X + max.X) / 2f, min.Y + (max.Y - min.Y) * 0.15f));
        scene.Host.RunFrames(3);
        Assert.True(lamps.ReverseLit);
    }

    [Fact]
    public void The_map_shows_the_truck_at_its_centre_and_the_first_target_on_it()
    {
        scene.Host.Advance(0.5);
        var entries = MiniMapController.mapObjects;
        // Single both demands exactly one entry for the truck and returns it.
        var truckIcon = Assert.Single(entries, e => e.owner == Truck).icon!;
        Assert.Contains(entries, e => e.owner == LevelData._instance!.enableSerial![0]);
        // The second target must stay off the map while the first is still to be reached.
        Assert.DoesNotContain(entries, e => e.owner == LevelData._instance!.enableSerial![1]);
        var panel = scene.Find(InGameMinimap.PanelName);
        var centre = InGameFixture.Centre(panel);
        Assert.Equal(centre.X, truckIcon.Transform.Position.X, 1f);
        Assert.Equal(centre.Y, truckIcon.Transform.Position.Y, 1f);
    }

    /// <summary>
    /// The map's entries are static and outlive the scene, so a reload must drop those of the
    /// destroyed objects. Loading the same level again should give the same count; a higher one
    /// would mean leftovers.
    /// </summary>
    [Fact]
    public void A_replayed_level_keeps_only_the_icons_of_its_own_objects()
    {
        scene.Host.Advance(0.5);
        var first = MiniMapController.mapObjects.Count;
        // Kept before the reload, because Truck gives the new one afterwards.
        var oldTruck = Truck;

        scene.World.Scenes.LoadNow(SceneNames.InGame);
        scene.Host.Advance(0.5);

        Assert.False(oldTruck.IsAlive);
        var entries = MiniMapController.mapObjects;
        Assert.Equal(first, entries.Count);
        Assert.All(entries, e => Assert.True(e.owner!.IsAlive && e.icon!.IsAlive, $"a stale entry of \"{e.owner!.Name}\""));
        Assert.Single(entries, e => e.owner == Truck);
        var panel = scene.Find(InGameMinimap.PanelName).Transform;
        Assert.All(entries, e => Assert.Same(panel, e.icon!.Transform.Parent));
    }

    /// <summary>
    /// Works out the expected distance and visibility from the current positions, so call it after
    /// a frame has run and before anything is moved again. A ground distance of 41.6 must read
    /// "42", and the pointer must be up exactly when the target is not seen.
    /// </summary>
    private void AssertGuideMatches(SceneObject target)
    {
        var from = Truck.Transform.Position;
        var to = target.Transform.Position;
        var marker = scene.Find(InGameGuidance.MarkerName);
        Assert.Equal(((int)MathF.Round(TargetGuide.GroundDistance(from, to))).ToString(), Text(marker, "Distance"));
        var camera = scene.World.Render.MainCamera!;
        var seen = TargetGuide.IsSeen(camera.WorldToViewportPoint(to));
        Assert.Equal(!seen, scene.World.Find(InGameGuidance.PointerName) != null);
    }

    /// <summary>
    /// Follows the path one child at a time: "GearDisc/Gear" finds GearDisc, then Gear inside it. A
    /// missing step fails the test with a null reference.
    /// </summary>
    private static string Text(SceneObject parent, string path)
    {
        var t = parent.Transform;
        foreach (var name in path.Split('/')) t = t.Find(name)!;
        return t.Object.Get<UiText>()!.Text;
    }
}
