namespace HillRoute.Engine;

public sealed partial class World
{
    private UiSystem? ui;

    /// <summary>Canvases, pointer events, the selected object, cross-fades and toasts.</summary>
    public UiSystem Ui => ui ??= RequireSystem<UiSystem>();
}
