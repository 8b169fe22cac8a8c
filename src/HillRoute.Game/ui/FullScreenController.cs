using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Switches the game to full screen on the first run of the installation: it leaves full-screen mode, enters it
/// a second later and remembers that it did, so later runs keep whatever the player chose in the settings since.
/// </summary>
public sealed class FullScreenController : Component
{
    public const string EnableFullScreenKey = "EnableFullScreen";
    private const float Delay = 1f;

    protected override void OnCreate()
    {
        if (World.Prefs.GetInt(EnableFullScreenKey) != 0) return;
        World.App.FullScreen = false;
        Defer(ShowFullScreen, Delay);
    }

    public void ShowFullScreen()
    {
        DesktopSettings.SetFullScreen(World, true);
        World.Prefs.SetInt(EnableFullScreenKey, 1);
    }
}
