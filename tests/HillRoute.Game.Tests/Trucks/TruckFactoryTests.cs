/*
 * Builds trucks from the shipped catalogue and checks what other code relies on: tags, wheel
 * counts, the place and swing of the passengers' door, prices, and meshes shared between builds.
 * The door tests build one truck in a world of their own and measure its transforms, while the
 * settling test runs a whole level under HeadlessHost. In a truck's own space the front is towards
 * negative Z and the right towards positive X, and the door checks depend on this.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests;

/// <summary>The ten trucks: what level play finds on them, and that their looks fit their driving set-ups.</summary>
[Collection(GameStatics.Name)]
public class TruckFactoryTests
{
    /// <summary>
    /// Loaded once for the class and shared by its tests, so a test that wants other looks must
    /// work on a copy.
    /// </summary>
    private static readonly TruckCatalogue Catalogue = TruckLoader.Load(RepositoryContent.Folder).Catalogue!;

    public static TheoryData<int> Indices => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Indices))]
    public void Each_truck_is_tagged_for_level_play_with_its_wheels_door_point_door_and_mirrors(int index)
    {
        using var world = PlatformSystems.AddTo(new World(log: new Log()));
        var truck = TruckFactory.Build(world, index, Catalogue);
        var setup = TruckSetups.ForIndex(index);

        Assert.Equal("Player", truck.Object.Tag);
        Assert.Equal(Catalogue.Trucks[index].Name, truck.Object.Name);
        Assert.Equal(setup.WheelCount, world.FindAllWithTag("Tyre").Count);
        Assert.Equal(setup.WheelCount, Catalogue.Trucks[index].Look.Wheels);
        Assert.Same(truck.DoorPoint, world.FindWithTag("CarDoor"));
        Assert.Equal(CarDoor.RotateType.Y, truck.Door.Get<CarDoor>()!.rotatetype);
        Assert.Equal(2, truck.Mirrors.Count);
        Assert.True(truck.DoorPoint.Transform.LocalPosition.X > setup.BodySize.X / 2, "the door point is outside the truck, on the right");
    }

    /// <summary>Passengers walk to the door point and board through the door: both belong to the body they ride in.</summary>
    [Theory]
    [MemberData(nameof(Indices))]
    public void The_passengers_door_opens_into_the_body_behind_the_cab(int index)
    {
        using var world = PlatformSystems.AddTo(new World(log: new Log()));
        var truck = TruckFactory.Build(world, index, Catalogue);
        var seat = truck.Object.Get<TruckViewPoints>()!.driverSeat;
        var length = TruckSetups.ForIndex(index).BodySize.Z;

        var door = truck.Door.Transform.LocalPosition;
        var point = truck.DoorPoint.Transform.LocalPosition;
        // Larger Z is further back. With the seat at -3 and a length of 8, the hinge must lie
        // between -1.5 and 4.
        Assert.True(door.Z > seat.Z + 1.5f && door.Z < length / 2, $"door hinge at {door.Z:0.00}, driver at {seat.Z:0.00}");
        Assert.InRange(point.Z, seat.Z + 1f, door.Z);
    }

    [Fact]
    public void Opening_the_door_swings_it_out_to_the_right_not_into_the_cab()
    {
        using var world = PlatformSystems.AddTo(new World(log: new Log()));
        var truck = TruckFactory.Build(world, 0, Catalogue);
        var door = truck.Door.Transform;
        var hinge = door.Position;
        // A point one metre ahead of the hinge stands for the front edge of the door.
        var closedFront = door.TransformPoint(new Vector3(0, 0, -1f));

        door.LocalEulerAngles = new Vector3(0, -70, 0);
        var openFront = door.TransformPoint(new Vector3(0, 0, -1f));

        Assert.True(MathF.Abs(closedFront.X - hinge.X) < 0.01f);
        // Turned by 70 degrees, that point moves sin 70 = 0.94 m sideways, just over the 0.9 asked
        // for; the other sign would give -0.94.
        Assert.True(openFront.X > hinge.X + 0.9f, $"front edge at x {openFront.X:0.00}, hinge at {hinge.X:0.00}");
    }

    [Fact]
    public void The_garage_lines_are_the_ten_power_texts_and_only_the_first_truck_is_free()
    {
        Assert.Equal(["410 HP", "460 HP", "510 HP", "310 HP", "450 HP", "510 HP", "480 HP", "540 HP", "680 HP", "476 HP"], Catalogue.Power());
        var prices = Catalogue.Prices();
        Assert.Equal(0, prices[0]);
        Assert.All(prices[1..], p => Assert.True(p > 0));
        Assert.Equal(10, Catalogue.Trucks.Select(t => (t.Look.Cab, t.Look.Body, t.Look.CabColour)).Distinct().Count());
    }

    [Fact]
    public void A_truck_settles_on_its_wheels_at_a_level_start_point()
    {
        using var world = PlatformSystems.AddTo(new World(log: new Log()));
        using var host = new HeadlessHost(world);
        var setup = WorldDemoScene.Build(world, RepositoryContent.Folder, 3, 8, autopilot: false)!;
        var start = setup.Level.StartPoint.Transform.Position;
        // The brake keeps the truck from rolling away, so the movement measured below comes from
        // settling.
        setup.Truck.Controller.Input = new DrivingInput { Brake = 1 };

        host.Advance(3);

        Assert.Equal(setup.Truck.Controller.Wheels.Length, setup.Truck.Controller.GroundedWheels);
        Assert.True(Vector3.Distance(setup.Truck.Body.Position, start) < 0.6f, $"moved to {setup.Truck.Body.Position} from {start}");
        // An up vector with Y above 0.97 leans less than about 14 degrees.
        Assert.True(setup.Truck.Body.Up.Y > 0.97f);
    }

    private static MeshData[] Meshes(TruckParts truck) => Meshes(truck.Object.Transform).ToArray();

    private static MeshData Body(TruckParts truck) =>
        truck.Object.Transform.Children.Single(child => child.Object.Name == "Model").Object.Get<MeshRenderer>()!.Mesh!;

    /// <summary>
    /// Own renderers come first, then each child's branch, so two trucks built alike list their
    /// meshes in the same order and can be compared in pairs.
    /// </summary>
    private static IEnumerable<MeshData> Meshes(Transform branch) =>
        branch.Object.Components.OfType<MeshRenderer>().Select(r => r.Mesh!).Concat(branch.Children.SelectMany(Meshes));

    /// <summary>The garage builds its ten trucks at every menu visit: the next visit draws the same meshes, while
    /// a truck in another look is painted in its own colours.</summary>
    [Fact]
    public void A_truck_built_again_draws_the_same_meshes_and_another_look_its_own()
    {
        MeshData[] first;
        // The first world is disposed before the second build, so the meshes must outlive the
        // world they were first built in.
        using (var world = PlatformSystems.AddTo(new World(log: new Log())))
            first = Meshes(TruckFactory.Build(world, 4, Catalogue));
        using var next = PlatformSystems.AddTo(new World(log: new Log()));
        var again = Meshes(TruckFactory.Build(next, 4, Catalogue));
        // Zip stops at the shorter list, so unequal lengths have to be caught here.
        Assert.Equal(first.Length, again.Length);
        Assert.All(first.Zip(again), pair => Assert.Same(pair.First, pair.Second));

        var green = Color4.FromBytes(0, 200, 0);
        // ToArray and the with expressions make copies, which leaves the shared Catalogue
        // unpainted.
        var trucks = Catalogue.Trucks.ToArray();
        trucks[4] = trucks[4] with { Look = trucks[4].Look with { CabColour = green } };
        var repainted = Body(TruckFactory.Build(next, 4, new TruckCatalogue(trucks)));
        Assert.Contains(green, repainted.Colors!);
        // Building the plain truck after the green one shows that the repaint did not reach the
        // shared mesh.
        Assert.DoesNotContain(green, Body(TruckFactory.Build(next, 4, Catalogue)).Colors!);
    }
}
