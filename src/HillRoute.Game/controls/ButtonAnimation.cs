using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Keeps a control shrunk while a pointer holds it and snaps it back on release, once per press.</summary>
public sealed class ButtonAnimation : Component
{
    public Ease effectType = Ease.EaseOutQuad;
    private bool _pressed;
    private bool mb_btnDown;

    protected override void OnPointerDown(Pointer pointer) => _pressed = true;

    protected override void OnPointerUp(Pointer pointer) => _pressed = false;

    protected override void OnUpdate()
    {
        if (_pressed && !mb_btnDown)
        {
            mb_btnDown = true;
            Tween.ScaleTo(Object, TweenArgs.Of("x", 0.9f, "y", 0.9f, "time", 0.1f, "easetype", effectType, "IgnoreTimeScale", true));
        }
        else if (!_pressed && mb_btnDown)
        {
            mb_btnDown = false;
            Tween.ScaleTo(Object, TweenArgs.Of("x", 1f, "y", 1f, "time", 0f, "easetype", effectType, "IgnoreTimeScale", true));
        }
    }
}
