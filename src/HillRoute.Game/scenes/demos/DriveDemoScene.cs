using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The test drive: one truck on hills with a ramp, a 20 % slope, a marked parking box and a few obstacles,
/// followed by the chase camera, with the touch driving controls on screen, and driven by a script: the autopilot
/// parks it, then simulated fingers on the on-screen controls take it up the slope. Any key, pad or touch takes over.
/// </summary>
public static class DriveDemoScene
{
    public const string Name = "DriveDemo";
    public const int BuildIndex = 14;
    public static readonly Vector3 Start = new(0f, 0f, 40f);
    public static readonly Vector3 ParkingCentre = new(0f, 0f, 14f);

    public static void Build(World world)
    {
        var ground = world.CreateObject("Terrain");
        ground.Tag = "Road";
        var terrain = DriveDemoTerrain.Build();
        ground.Add(new MeshCollider { Mesh = terrain });
        DriveDemoLook.Terrain(ground, terrain);

        AddRamp(world);
        AddObstacles(world);
        var parking = AddParking(world);

        var truck = TruckBuilder.Build(world, TruckSetups.All[1], "Truck");
        truck.Tag = "Player";
        truck.Transform.Position = Start;
        var controller = truck.Get<VehicleController>()!;
        var autopilot = truck.Add<Vehicles.Autopilot>();
        truck.Add<DeviceDriver>();
        truck.Add<TruckSounds>();
        DriveDemoLook.Truck(truck, controller.Setup);

        var camera = world.CreateObject("Main Camera");
        DriveDemoLook.Camera(camera);
        camera.Add<ChaseCamera>().Follow(truck.Transform);

        VehicleSettings.Of(world).ControllerType = ControllerType.Mobile;
        var controls = TouchDrivingControls.Build(UiElements.Canvas(world, "Driving controls"), controller);
        var fingers = world.CreateObject("Drive demo fingers").Add(new DriveDemoFingers { Controls = controls });
        fingers.Enabled = false;

        world.CreateObject("Drive demo").Add(new DriveDemoScript { Autopilot = autopilot, Truck = controller, Parking = parking, Fingers = fingers });
    }

    private static DriveDemoParking AddParking(World world)
    {
        var box = world.CreateObject("ParkingBox");
        box.Transform.Position = ParkingCentre + new Vector3(0f, 1.5f, 0f);
        var size = new Vector3(5f, 3f, 11f);
        box.Add(new BoxCollider { Size = size, IsTrigger = true });
        DriveDemoLook.ParkingMarking(world, ParkingCentre, size);
        return box.Add<DriveDemoParking>();
    }

    private static void AddRamp(World world)
    {
        var ramp = world.CreateObject("Ramp");
        ramp.Transform.Position = new Vector3(14f, 0.6f, 20f);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
        var size = new Vector3(5f, 0.6f, 10f);
        ramp.Add(new BoxCollider { Size = size });
        DriveDemoLook.Box(ramp, size, crate: false);
    }

    private static void AddObstacles(World world)
    {
        // Concrete blocks count as a crash; the crates are light and get pushed about.
        Vector3[] blocks = [new(-12f, 0.6f, 10f), new(-12f, 0.6f, -2f), new(12f, 0.6f, -5f)];
        foreach (var p in blocks)
        {
            var block = world.CreateObject("Block");
            block.Tag = "Ground";
            block.Transform.Position = p;
            block.Add(new BoxCollider { Size = new Vector3(2f, 1.2f, 2f) });
            DriveDemoLook.Box(block, new Vector3(2f, 1.2f, 2f), crate: false);
        }
        for (var i = 0; i < 4; i++)
        {
            var crate = world.CreateObject("Crate");
            crate.Transform.Position = new Vector3(-7f, 0.5f + 1.01f * (i / 2), 28f + 1.2f * (i % 2));
            crate.Add(new BoxCollider { Size = Vector3.One });
            crate.Add(new RigidBody { Mass = 60f });
            DriveDemoLook.Box(crate, Vector3.One, crate: true);
        }
    }
}
