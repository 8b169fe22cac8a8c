using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Pops a page's buttons in from nothing, one after another, each time the page is shown.</summary>
public sealed class ScaleUI : Component
{
    public List<SceneObject> buttons = new();
    public float time = 0.5f;
    public float delay = 1f;
    public float buttonQueDelay = 0.2f;
    public Ease easetype = Ease.EaseOutBack;

    protected override void OnEnable()
    {
        for (var i = 0; i < buttons.Count; i++)
            Tween.ScaleFrom(buttons[i], TweenArgs.Of("x", 0f, "y", 0f, "time", time, "islocal", true, "delay", (delay + i) * buttonQueDelay, "easetype", easetype));
    }
}
