using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A reward pop-up of the first scene: one live page of each kind, reached through <see cref="instance"/>,
/// hidden until it is opened. While open it is the topmost thing and holds the keys; the back key presses its
/// own way out once that has grown in.
/// </summary>
public abstract class RewardPage<TPage> : Component where TPage : RewardPage<TPage>
{
    public static TPage? instance;

    /// <summary>The page's own way out, for the back key; none on a page that must be answered.</summary>
    public UiButton? BackButton;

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

    protected override void OnUpdate()
    {
        if (BackButton == null || !World.Input.BackPressed || !World.Ui.KeysReach(this)) return;
        // A close that pops up late is not there for the back key either until it has grown in.
        if (BackButton.Transform.LossyScale.X < Transform.LossyScale.X * 0.999f || !BackButton.IsActiveAndEnabled) return;
        World.Input.UsePresses();
        BackButton.Click();
    }
}
