using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The back key (Escape on the desktop) pauses the level, and resumes it from the pause page.</summary>
public sealed class InGameBackKey : Component
{
    protected override void OnUpdate()
    {
        if (!World.Input.BackPressed) return;
        var session = GameManager._instance;
        if (session == null || session.isLevelComplete || session.isLevelFail) return;
        if (session.pausePage is { ActiveSelf: true }) session.ResumeClick();
        else session.PauseClick();
    }
}
