using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Shows one level's world with a truck on its start point and a chase camera, until the level scene exists:
/// the level and truck come from <see cref="LaunchChoice"/>. Signals and trains run on their own; the target
/// areas advance after 3 s of parking by a small stand-in, so the autopilot can drive a level through.
/// A level file with mistakes is refused with its problems in the log, and the scene stays empty.
/// </summary>
public static class WorldDemoScene
{
    public const string Name = "WorldDemo";
    public const int BuildIndex = 22;

    public static void Register(World world) =>
        world.Scenes.Register(Name, BuildIndex, w => Build(w, ContentFolder.Default, LaunchChoice.Level, LaunchChoice.Truck, LaunchChoice.Autopilot));

    /// <summary>Builds the demo; null when the level file cannot be used.</summary>
    public static WorldDemoSetup? Build(World world, string contentFolder, int levelNumber, int truckIndex, bool autopilot, bool overhead = false)
    {
        var loaded = LevelLoader.Load(contentFolder, levelNumber);
        if (!loaded.Ok)
        {
            world.Log.Error($"Level {levelNumber} cannot be played: its file has mistakes.");
            foreach (var problem in loaded.Problems) world.Log.Error(problem.ToString());
            return null;
        }
        var level = LevelWorldBuilder.Build(world, loaded.Level!);
        ApplyLook(world, level.Level.Theme);
        var truck = TruckFactory.Build(world, truckIndex, TruckFactory.LoadCatalogue(contentFolder, world.Log));
        truck.Object.Transform.Position = level.StartPoint.Transform.Position + WorldAxes.Up * 0.2f;
        truck.Object.Transform.Rotation = level.StartPoint.Transform.Rotation;
        for (var i = 1; i < level.Targets.Count; i++) level.Targets[i].SetActive(false);
        truck.Object.Add(new WorldDemoTargets { Targets = level.Targets });
        Autopilot? pilot = autopilot ? truck.Object.Add(new Autopilot { Level = level, Truck = truck }) : null;
        if (!autopilot) truck.Object.Add(new WorldDemoKeys { Controller = truck.Controller });
        var camera = world.CreateObject("Main Camera");
        var cull = new float[Camera.LayerCount];
        cull[WorldObjects.SmallSceneryLayer] = 160f;
        camera.Add(new Camera { FieldOfView = 60f, NearPlane = 0.3f, FarPlane = 900f, LayerCullDistances = cull });
        camera.Add(new WorldDemoCamera { Target = truck.Object.Transform, Overhead = overhead });
        if (level.Level.Theme == Theme.Winter) world.CreateObject("Snow").Add(WeatherParticles.Snow());
        world.Log.Info($"World demo: level {level.Level.Number} ({level.Level.Theme}), truck {truck.Index + 1} \"{truck.Object.Name}\"{(autopilot ? ", autopilot" : "")}.");
        return new WorldDemoSetup(level, truck, pilot);
    }

    private static void ApplyLook(World world, Theme theme)
    {
        var look = theme switch { Theme.Winter => RenderDemoTheme.Winter, Theme.Desert => RenderDemoTheme.Desert, _ => RenderDemoTheme.Green };
        var render = world.GetSystem<RenderSystem>();
        if (render == null) return;
        render.Sky = look.Sky;
        render.AmbientLight = look.Ambient;
        render.SunLight = look.Sun;
        render.DirectionToSun = new Vector3(-0.45f, 0.55f, -0.7f);
        render.FogEnabled = true;
        render.FogColor = look.Fog;
        render.FogStart = look.FogStart * 1.5f;
        render.FogEnd = look.FogEnd * 1.6f;
    }
}
