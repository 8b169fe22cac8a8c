using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Throbs its element: it grows by the factors and shrinks back, for ever.</summary>
public sealed class PingPong : Component
{
    public float X = 1.3f, Y = 1.3f;
    public float time = 0.3f;
    public Ease effectType = Ease.EaseInQuad;

    protected override void OnStart() =>
        Tween.ScaleBy(Object, TweenArgs.Of("x", X, "y", Y, "time", time, "loopType", LoopType.PingPong, "islocal", true, "easeType", effectType));
}
