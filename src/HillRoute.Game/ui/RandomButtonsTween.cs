using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Makes one of its buttons, picked anew at each showing, swell and settle over and over to draw the eye.</summary>
public sealed class RandomButtonsTween : Component
{
    public List<SceneObject> buttons = new();
    private int randomNum;

    protected override void OnEnable()
    {
        if (buttons.Count == 0) return;
        randomNum = World.Random.Range(0, buttons.Count);
        Tween.ScaleTo(buttons[randomNum], TweenArgs.Of("x", 1.2f, "y", 1.2f, "time", 0.25f, "looptype", LoopType.PingPong, "easetype", Ease.Spring));
    }

    protected override void OnDisable()
    {
        if (buttons.Count == 0) return;
        var chosen = buttons[randomNum];
        Tween.Stop(chosen);
        chosen.Transform.LocalScale = Vector3.One;
    }
}
