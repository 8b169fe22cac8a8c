namespace HillRoute.Engine;

public sealed partial class World
{
    private TweenSystem? tweens;

    /// <summary>The running tweens of this world.</summary>
    public TweenSystem Tweens => tweens ??= RequireSystem<TweenSystem>();
}
