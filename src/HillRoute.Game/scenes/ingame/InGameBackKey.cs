using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The back key (Escape on the desktop) pauses the level, and resumes it from the pause page. Over the refusal
/// of a level that cannot be played it goes home, as the page's one button does. A pad's Start pauses and
/// resumes too, as pad players expect; it is no back button, so it leads nowhere else.
/// </summary>
public sealed class InGameBackKey : Component
{
    public SceneObject? refusalPage;

    protected override void OnUpdate()
    {
        // Under a full-screen ad the back key is the ad's, as a phone's is; under a panel that holds the keys, the panel's.
        var back = World.Input.BackPressed;
        var start = World.Input.ActiveGamepad?.WasButtonPressed(GamepadButton.Start) == true;
        if (!(back || start) || World.App.Paused || !World.Ui.KeysReach(this)) return;
        World.Input.UsePresses();
        var session = GameManager._instance;
        if (session == null) return;
        if (refusalPage is { ActiveSelf: true })
        {
            if (back) session.HomeClick();
            return;
        }
        if (session.isLevelComplete || session.isLevelFail) return;
        if (session.pausePage is { ActiveSelf: true }) session.ResumeClick();
        else session.PauseClick();
    }
}
