using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>Fills the loading overlay's bar over the longest wait for the menu, so a slow start never looks frozen.</summary>
public sealed class LoadingBar : Component
{
    public UiImage? Bar;
    private float shown;

    protected override void OnEnable()
    {
        shown = 0f;
        if (Bar != null) Bar.FillAmount = 0f;
    }

    protected override void OnUpdate()
    {
        if (Bar == null) return;
        shown += World.Clock.DeltaTime;
        Bar.FillAmount = shown / AdManager.MenuWaitWithoutPicture;
    }
}
