using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A reward pop-up of the first scene: one live page of each kind, reached through <see cref="instance"/>,
/// hidden until it is opened.
/// </summary>
public abstract class RewardPage<TPage> : Component where TPage : RewardPage<TPage>
{
    public static TPage? instance;

    public bool IsOpen => Object.ActiveSelf;

    protected override void OnCreate()
    {
        instance = (TPage)this;
        Object.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public virtual void Close() => Object.SetActive(false);
}
