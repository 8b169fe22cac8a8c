using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The studio's menu ad: a full-screen pop-up with one picture over the first menu of a run. A tap on the
/// picture opens its link; the close button grows in a little after the page, so the picture is seen first.
/// </summary>
public sealed class MenuAdPage : Component
{
    public static MenuAdPage? instance;

    /// <summary>The pop-up that is shown and hidden.</summary>
    public SceneObject? Page;
    public UiImage? MenuAdImg;
    public SceneObject? CloseBtn;
    /// <summary>The largest box the picture fills, keeping its shape.</summary>
    public Vector2 PictureBox = new(1500f, 860f);

    public bool IsShowing => Page is { ActiveSelf: true };

    protected override void OnCreate()
    {
        instance = this;
        Visibility.Show(Page, false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        var delay = LiveInstance.Is(AdManager.instance) ? AdManager.instance!.menuAdDelay : 1f;
        Defer(showMenuAd, delay);
    }

    public void showMenuAd()
    {
        Visibility.Show(Page, true);
        if (MenuAdImg != null)
        {
            MenuAdImg.Alpha = 0f;
            MenuAdImg.CrossFadeAlpha(1f, 1f, true);
        }
        if (CloseBtn == null) return;
        Tween.Stop(CloseBtn);
        CloseBtn.Transform.LocalScale = Vector3.One;
        Tween.ScaleFrom(CloseBtn, TweenArgs.Of("x", 0f, "y", 0f, "time", 0.4f, "delay", 2.5f, "easetype", Ease.Spring));
    }

    public void SetMenuAdTexture()
    {
        if (MenuAdImg == null) return;
        var picture = LiveInstance.Is(AdManager.instance) ? AdManager.instance!.menuAdImg : null;
        MenuAdImg.Picture = picture;
        if (picture != null) MenuAdImg.Rect.SizeDelta = Fit(picture, PictureBox);
    }

    public void MenuAdClick()
    {
        var link = LiveInstance.Is(AdManager.instance) ? AdManager.instance!.MenuAdLinkTo : "";
        World.Log.Info($"Menu ad tapped: {link}");
        World.App.OpenLink(link);
        Close();
    }

    public void Close() => Visibility.Show(Page, false);

    private static Vector2 Fit(Picture picture, Vector2 box)
    {
        var scale = MathF.Min(box.X / picture.Width, box.Y / picture.Height);
        return new Vector2(picture.Width * scale, picture.Height * scale);
    }
}
