using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Bobs its element between its starting local height and local height 2, a second each way, for ever.</summary>
public sealed class LoopMoveTween : Component
{
    protected override void OnStart() =>
        Tween.MoveTo(Object, TweenArgs.Of("y", 2f, "time", 1f, "islocal", true, "looptype", LoopType.PingPong, "easetype", Ease.Linear));
}
