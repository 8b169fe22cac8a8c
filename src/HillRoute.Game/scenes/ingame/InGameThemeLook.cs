using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Sits on a theme root: when the session switches the root on, the light and fog of that theme come with it.
/// The session sets the sky and any special ambient light itself, afterwards.
/// </summary>
public sealed class InGameThemeLook : Component
{
    public RenderDemoTheme? theme;

    protected override void OnEnable()
    {
        if (theme == null) return;
        var render = World.Render;
        render.SunLight = theme.Sun;
        render.FogEnabled = true;
        render.FogColor = theme.Fog;
        render.FogStart = theme.FogStart;
        render.FogEnd = theme.FogEnd;
    }
}
