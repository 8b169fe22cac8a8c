using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The two motions every pop-up shares: the panel dropping into place and a button popping up late.</summary>
public static class PopUpMotion
{
    /// <summary>How long after a pop-up opens its close button comes up, so the player reads before dismissing.</summary>
    public const float LateCloseDelay = 2.5f;

    /// <summary>The panel falls from 1000 units above into place in 0.4 s with an overshooting settle.</summary>
    public static void DropIn(SceneObject? panel)
    {
        if (panel == null) return;
        Tween.Stop(panel);
        panel.Transform.LocalPosition = default;
        Tween.MoveFrom(panel, TweenArgs.Of("y", 1000f, "time", 0.4f, "islocal", true, "easetype", Ease.Spring));
    }

    /// <summary>The button grows from nothing after <paramref name="delay"/> s, from its full size however it was left.</summary>
    public static void PopIn(SceneObject? button, float delay)
    {
        if (button == null) return;
        Tween.Stop(button);
        button.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(button, TweenArgs.Of("x", 0f, "y", 0f, "time", 0.5f, "delay", delay, "easetype", Ease.Spring));
    }

    public static void LateCloseButton(SceneObject? button) => PopIn(button, LateCloseDelay);
}
