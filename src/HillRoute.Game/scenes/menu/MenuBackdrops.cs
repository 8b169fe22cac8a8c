using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The two 3D backdrops behind the menu pages. The menu environment is the first level's hill road under its
/// sky, with a truck rolling along it and the menu camera swinging round the truck; the garage environment is a
/// lit hall with the stand that carries the ten trucks, turning slowly, seen by its own camera.
/// </summary>
public static class MenuBackdrops
{
    private const int BackdropLevel = 1;
    private const int CruisingTruck = 4;
    private static readonly Vector3 StandPosition = new(0f, 0f, 0f);

    /// <summary>The backdrop level's geometry, kept from one visit of the menu to the next: it is pure data made from the level file.</summary>
    private static LevelGeometry? backdropGeometry;

    public static (SceneObject Environment, Camera Camera) MenuEnvironment(World world, Transform parent, IReadOnlyList<LevelLoadResult> levels, TruckCatalogue? catalogue)
    {
        var environment = world.CreateObject("MenuEnvironment", parent);
        environment.Add(MenuLook.Of(RenderDemoTheme.Green));
        var cameraObject = world.CreateObject("MenuCamera", environment.Transform);
        var camera = cameraObject.Add(new Camera { FieldOfView = 50f, FarPlane = 900f });
        var backdrop = cameraObject.Add<BackdropCamera>();
        var loaded = levels[BackdropLevel - 1];
        if (loaded.Level == null)
        {
            // Without a road the sky alone stays behind the pages; the menus work all the same.
            world.Log.Error($"The menu backdrop has no road: {string.Join("; ", loaded.Problems)}");
            return (environment, camera);
        }
        var level = LevelWorldBuilder.Build(world, BackdropGeometry(loaded.Level));
        level.Root.Transform.SetParent(environment.Transform, true);
        KeepOutOfTheSolver(level.Root);
        var truck = StandTruck(world, CruisingTruck, catalogue, environment.Transform);
        var cruise = truck.Add(new RoadCruise { path = level.Geometry.Path, distance = 60f });
        cruise.Place();
        backdrop.target = truck.Transform;
        backdrop.Place();
        return (environment, camera);
    }

    /// <summary>
    /// The backdrop's ground, rails and tunnels are only looked at: nothing in the menu drives on them or casts at
    /// them (the cruising truck is placed, and held bodies do not meet the ground). Joining the solver at every
    /// visit, tens of thousands of triangles, and leaving it again when the garage opens was most of a visit's cost.
    /// </summary>
    private static void KeepOutOfTheSolver(SceneObject backdrop)
    {
        foreach (var ground in backdrop.GetAllInChildren<MeshCollider>(includeInactive: true)) ground.Enabled = false;
    }

    private static LevelGeometry BackdropGeometry(LevelDefinition level)
    {
        var kept = backdropGeometry;
        if (kept?.Level == level) return kept;
        return backdropGeometry = LevelGeometry.Build(level);
    }

    /// <summary>The garage hall with the stand; returns the stand (the object that drops and rises) and the trucks on it, truck 0 shown.</summary>
    public static (SceneObject Environment, SceneObject Stand, List<SceneObject> Trucks) UpgradeEnvironment(World world, Transform parent, TruckCatalogue? catalogue)
    {
        var environment = world.CreateObject("UpgradeEnvironment", parent);
        environment.SetActive(false);
        environment.Add(new MenuLook
        {
            ambient = new Color4(0.42f, 0.44f, 0.5f),
            sun = new Color4(0.95f, 0.92f, 0.85f),
            directionToSun = new Vector3(0.35f, 0.85f, 0.45f),
            fog = false,
        });
        Hall(world, environment.Transform);
        var camera = world.CreateObject("GarageCamera", environment.Transform);
        camera.Add(new Camera { FieldOfView = 38f, FarPlane = 200f, DrawWeather = false, DrawSky = false, BackgroundColor = new Color4(0.1f, 0.12f, 0.16f) });
        camera.Transform.Position = StandPosition + new Vector3(0f, 5.2f, 18.5f);
        camera.Transform.LookAt(StandPosition + new Vector3(0f, 2.6f, 0f));

        var stand = world.CreateObject("CarsParent", environment.Transform);
        stand.Transform.LocalPosition = StandPosition;
        var disc = world.CreateObject("Stand", stand.Transform);
        disc.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
        disc.Add(new MeshRenderer(Shapes.Cylinder(5.2f, 0.3f, 48), new Material(new Color4(0.2f, 0.22f, 0.26f)) { Name = "stand" }));
        var rim = world.CreateObject("StandRim", stand.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        rim.Add(new MeshRenderer(Shapes.Cylinder(5.45f, 0.3f, 48), new Material(new Color4(1f, 0.72f, 0.19f)) { Name = "stand rim", Unlit = true }));
        var turntable = world.CreateObject("Turntable", stand.Transform);
        turntable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(WorldAxes.Up, -0.6f);
        turntable.Add<TurnTable>();
        var trucks = new List<SceneObject>();
        for (var i = 0; i < TruckCatalogue.TruckCount; i++)
        {
            var truck = StandTruck(world, i, catalogue, turntable.Transform);
            truck.SetActive(i == 0);
            trucks.Add(truck);
        }
        return (environment, stand, trucks);
    }

    /// <summary>
    /// A truck to be looked at: placed by code, so its body follows its transform and nothing drives it; its
    /// wheels turn all the same, as the traffic's do.
    /// </summary>
    private static SceneObject StandTruck(World world, int index, TruckCatalogue? catalogue, Transform parent)
    {
        var truck = TruckFactory.Build(world, index, catalogue, parent);
        truck.Body.IsKinematic = true;
        truck.Body.UseGravity = false;
        truck.Controller.Enabled = false;
        truck.Object.Add<TyreRotation>();
        return truck.Object;
    }

    private static void Hall(World world, Transform parent)
    {
        var floor = world.CreateObject("Floor", parent);
        floor.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        floor.Add(new MeshRenderer(Shapes.Box(new Vector3(80f, 0.1f, 80f)),
            new Material(new Color4(0.55f, 0.57f, 0.6f), ProceduralTextures.Asphalt) { Name = "garage floor", TextureScale = new Vector2(8f) }));
        var wallMaterial = new Material(new Color4(0.28f, 0.34f, 0.44f)) { Name = "garage wall" };
        var back = world.CreateObject("BackWall", parent);
        back.Transform.LocalPosition = new Vector3(0f, 8f, -16f);
        back.Add(new MeshRenderer(Shapes.Box(new Vector3(80f, 17f, 0.4f)), wallMaterial));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = world.CreateObject("SideWall", parent);
            wall.Transform.LocalPosition = new Vector3(side * 24f, 8f, 0f);
            wall.Add(new MeshRenderer(Shapes.Box(new Vector3(0.4f, 17f, 60f)), wallMaterial));
        }
        var stripe = new Material(new Color4(1f, 0.72f, 0.19f)) { Name = "wall stripe", Unlit = true };
        var band = world.CreateObject("WallStripe", parent);
        band.Transform.LocalPosition = new Vector3(0f, 2.2f, -15.7f);
        band.Add(new MeshRenderer(Shapes.Box(new Vector3(80f, 0.35f, 0.2f)), stripe));
        var lamp = new Material(new Color4(1f, 0.98f, 0.9f)) { Name = "ceiling lamp", Unlit = true };
        for (var i = -2; i <= 2; i++)
        {
            var light = world.CreateObject("CeilingLamp", parent);
            // Low enough on the back wall to be seen whole at every window shape, under the name plate, over the roofs.
            light.Transform.LocalPosition = new Vector3(i * 7f, 5.5f, -15.6f);
            light.Add(new MeshRenderer(Shapes.Box(new Vector3(3.5f, 0.5f, 0.3f)), lamp));
        }
    }
}
