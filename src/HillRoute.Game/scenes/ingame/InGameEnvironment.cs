/*
 * Creates the switched-off objects for a level's surroundings and stores them in the session's
 * fields, so that the session can turn on what a level needs. Build makes the root first, since
 * ThemeRoot and Weather hang their objects under it, and ends by giving the renderer a green
 * starting look. A theme or weather object shows only when both it and the root are active.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The scene's surroundings the session dresses per level: the environment root, one root per theme with its
/// light and fog, the three skies, and the rain and snow that follow the camera. All start switched off.
/// </summary>
public static class InGameEnvironment
{
    public static void Build(World world, Transform parent, GameManager session)
    {
        var environment = world.CreateObject("Environment", parent);
        environment.SetActive(false);
        session.environment = environment;
        session.greenTheme = ThemeRoot(world, environment, "GreenTheme", RenderDemoTheme.Green);
        session.desertTheme = ThemeRoot(world, environment, "DesertTheme", RenderDemoTheme.Desert);
        session.winterTheme = ThemeRoot(world, environment, "WinterTheme", RenderDemoTheme.Winter);
        session.greenSkyBox = RenderDemoTheme.Green.Sky;
        session.desertSkyBox = RenderDemoTheme.Desert.Sky;
        session.winterSkyBox = RenderDemoTheme.Winter.Sky;
        session.rainParticle = Weather(world, environment, "RainParticle", WeatherParticles.Rain());
        session.snowpParticle = Weather(world, environment, "SnowParticle", WeatherParticles.Snow());
        var render = world.Render;
        render.Sky = RenderDemoTheme.Green.Sky;
        render.AmbientLight = RenderDemoTheme.Green.Ambient;
        // Same direction as in the world demo; its length is about 1, and it puts the sun some 33
        // degrees above the horizon.
        render.DirectionToSun = new Vector3(-0.45f, 0.55f, -0.7f);
        render.SkyFlash = 0f;
    }

    private static SceneObject ThemeRoot(World world, SceneObject environment, string name, RenderDemoTheme theme)
    {
        var root = world.CreateObject(name, environment.Transform);
        // Switched off on its own account too, or turning the environment on would bring up all
        // three themes at once.
        root.SetActive(false);
        root.Add(new InGameThemeLook { theme = theme });
        return root;
    }

    private static SceneObject Weather(World world, SceneObject environment, string name, WeatherParticles particles)
    {
        var weather = world.CreateObject(name, environment.Transform);
        weather.SetActive(false);
        weather.Add(particles);
        return weather;
    }
}
