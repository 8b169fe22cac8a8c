namespace HillRoute.Engine;

/// <summary>
/// The tween operations on an object, reaching the tweens of the object's own world:
/// <c>Tween.MoveFrom(panel, new TweenArgs { ["y"] = 1000f, ["time"] = 0.4f, ["islocal"] = true, ["easetype"] = Ease.Spring })</c>.
/// See <see cref="TweenSystem"/> for the keys.
/// </summary>
public static class Tween
{
    public static void Move(SceneObject target, TweenArgs args) => Of(target).Move(target, args);
    public static void MoveTo(SceneObject target, TweenArgs args) => Of(target).MoveTo(target, args);
    public static void MoveFrom(SceneObject target, TweenArgs args) => Of(target).MoveFrom(target, args);
    public static void MoveBy(SceneObject target, TweenArgs args) => Of(target).MoveBy(target, args);
    public static void ScaleTo(SceneObject target, TweenArgs args) => Of(target).ScaleTo(target, args);
    public static void ScaleFrom(SceneObject target, TweenArgs args) => Of(target).ScaleFrom(target, args);
    public static void ScaleBy(SceneObject target, TweenArgs args) => Of(target).ScaleBy(target, args);
    public static void RotateTo(SceneObject target, TweenArgs args) => Of(target).RotateTo(target, args);
    public static void FadeTo(SceneObject target, TweenArgs args) => Of(target).FadeTo(target, args);
    public static void Stop(SceneObject target) => Of(target).Stop(target);

    private static TweenSystem Of(SceneObject target) => (target ?? throw new ArgumentNullException(nameof(target))).World.Tweens;
}
