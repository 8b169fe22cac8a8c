using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The exit confirmation: the back key opens it with its drop-in and closes it again; "Yes" quits. While the ad
/// and engagement manager cannot tell of a network connection and an exit page, the back key simply toggles it.
/// On a page with a way back of its own (the level selection, the garage, the settings), the back key takes that
/// way instead, as desktop players expect of Escape.
/// </summary>
public sealed class ExitPopUp : Component
{
    public static ExitPopUp? instance;

    public SceneObject? ExitInNoNet, PopUp, YesBtn, NoBtn;
    private bool isNativeExtiOpened;

    public bool IsOpen => isNativeExtiOpened;

    protected override void OnCreate()
    {
        instance = this;
        Visibility.Show(ExitInNoNet, false);
    }

    protected override void OnUpdate()
    {
        if (!World.Input.BackPressed) return;
        // No connection can be asked about until the manager offers it, so this is the offline case.
        if (isNativeExtiOpened) Close();
        else if (PageBack() is { } back) Press(back);
        else Open();
    }

    public void NoClick() => Close();

    public void YesClick()
    {
        World.Log.Info("Leaving the game from the exit pop-up.");
        World.App.Quit();
    }

    public void Close()
    {
        Visibility.Show(ExitInNoNet, false);
        isNativeExtiOpened = false;
    }

    public void Open()
    {
        Visibility.Show(ExitInNoNet, true);
        if (PopUp != null)
        {
            Tween.Stop(PopUp);
            PopUp.Transform.LocalPosition = default;
            Tween.MoveFrom(PopUp, TweenArgs.Of("y", 1000f, "time", 0.4f, "islocal", true, "easetype", Ease.Spring));
        }
        PopIn(YesBtn, 0.4f);
        PopIn(NoBtn, 0.5f);
        isNativeExtiOpened = true;
    }

    private static UiButton? PageBack()
    {
        var pages = PageHandler._instance;
        if (!LiveInstance.Is(pages)) return null;
        return pages!.ShownPage?.Get<PageBackButton>()?.button is { IsActiveAndEnabled: true, Interactable: true } button ? button : null;
    }

    private void Press(UiButton button)
    {
        World.Ui.SelectedObject = button.Object;
        button.Click();
    }

    private static void PopIn(SceneObject? button, float delay)
    {
        if (button == null) return;
        Tween.Stop(button);
        button.Transform.LocalScale = System.Numerics.Vector3.One;
        Tween.ScaleFrom(button, TweenArgs.Of("x", 0f, "y", 0f, "time", 0.5f, "delay", delay, "easetype", Ease.Spring));
    }
}
