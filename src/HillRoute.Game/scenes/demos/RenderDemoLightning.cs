using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>A double flash of the ambient light and the sky every few seconds, as in the rain levels.</summary>
public sealed class RenderDemoLightning : Component
{
    public float Interval { get; set; } = 6f;

    protected override void OnStart() => StartRoutine(Flashes());

    private IEnumerator<Wait> Flashes()
    {
        var render = World.Render;
        var resting = render.AmbientLight;
        while (true)
        {
            yield return Wait.Seconds(Interval);
            for (var i = 0; i < 2; i++)
            {
                render.AmbientLight = Color4.White;
                render.SkyFlash = 0.6f;
                yield return Wait.Seconds(0.2f);
                render.AmbientLight = resting;
                render.SkyFlash = 0f;
                yield return Wait.Seconds(0.2f);
            }
        }
    }
}
