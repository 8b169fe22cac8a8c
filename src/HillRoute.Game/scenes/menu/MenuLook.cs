/*
 * Copies a stored set of sky, light and fog values into the world's render settings whenever the
 * component is enabled. It restores nothing on disable, so the last look enabled holds until
 * something else writes those settings.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Sits on a backdrop's root: when the page handler shows the backdrop, its sky, light and fog come with it.
/// </summary>
public sealed class MenuLook : Component
{
    public SkyMaterial? sky;
    public Color4 ambient = new(0.5f, 0.5f, 0.5f);
    public Color4 sun = new(0.85f, 0.82f, 0.75f);
    public Vector3 directionToSun = new(-0.45f, 0.55f, -0.7f);
    public bool fog = true;
    public Color4 fogColor = new(0.72f, 0.84f, 0.95f);
    public float fogStart = 70f, fogEnd = 420f;

    protected override void OnEnable()
    {
        var render = World.Render;
        // A look without a sky leaves the current one in place.
        if (sky != null) render.Sky = sky;
        render.AmbientLight = ambient;
        render.SunLight = sun;
        render.DirectionToSun = directionToSun;
        render.FogEnabled = fog;
        render.FogColor = fogColor;
        render.FogStart = fogStart;
        render.FogEnd = fogEnd;
        render.SkyFlash = 0f;
    }

    /// <summary>
    /// Sun direction and the fog switch are not taken from the theme, so they keep the defaults
    /// above.
    /// </summary>
    public static MenuLook Of(RenderDemoTheme theme) => new()
    {
        sky = theme.Sky,
        ambient = theme.Ambient,
        sun = theme.Sun,
        fogColor = theme.Fog,
        fogStart = theme.FogStart,
        fogEnd = theme.FogEnd,
    };
}
