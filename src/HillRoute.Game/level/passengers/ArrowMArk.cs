using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Blinks a marker arrow: hidden for one period, shown for the next, for ever.</summary>
public sealed class ArrowMArk : Component
{
    public SceneObject? go_arrow;
    public float Delay;

    protected override void OnStart() => StartRoutine(Blink());

    private IEnumerator<Wait> Blink()
    {
        yield return Wait.Seconds(Delay);
        while (true)
        {
            Visibility.Show(go_arrow, false);
            yield return Wait.Seconds(Delay);
            Visibility.Show(go_arrow, true);
            yield return Wait.Seconds(Delay);
        }
    }
}
