/*
 * Starts one delayed tween per listed button whenever the component is enabled, each beginning at
 * an offset on the chosen axis, and on disable puts the first button back if the axis is X.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Slides a page's buttons in one after another, 0.2 s apart, each time the page is shown.</summary>
public sealed class MoveUI : Component
{
    public enum TweenType { movable = 0 }

    public enum MoveAxis { X = 0, Y = 1 }

    public TweenType tweenTypee = TweenType.movable;
    public MoveAxis axis;
    public int fromX, fromY;
    public float time = 0.5f;
    public List<SceneObject> button = new();
    public Ease easetype = Ease.EaseOutBack;

    protected override void OnEnable() => TweenIn();

    protected override void OnDisable()
    {
        World.Log.Info($"{Object.Name}: slide-in reset.");
        // On the X axis fromY plays no part in the slide; it is the height the first button
        // returns to.
        if (tweenTypee == TweenType.movable && axis == MoveAxis.X && button.Count > 0)
            button[0].Transform.LocalPosition = new Vector3(0f, fromY, 0f);
    }

    public void TweenIn()
    {
        if (tweenTypee != TweenType.movable) return;
        for (var k = 0; k < button.Count; k++)
        {
            // The delay counts from one, so the first button waits 0.2 s and the third 0.6 s.
            var (key, from) = axis == MoveAxis.X ? ("x", fromX) : ("y", fromY);
            Tween.MoveFrom(button[k], TweenArgs.Of(key, (float)from, "time", time, "delay", 0.2f * (k + 1), "islocal", true, "easetype", easetype));
        }
    }
}
