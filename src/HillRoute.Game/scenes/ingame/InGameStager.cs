using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A developer's aid, reached only through a command-line option the usage text does not list: it plays a
/// level to one <see cref="InGameStage"/> by the same operations a player's actions call (the instruction's
/// button, standing in an area, a crash after a save point, the end of the targets, the pause button, the
/// countdown's last second), so that the screen of
/// that moment can be pictured.
/// </summary>
public sealed class InGameStager : Component
{
    private const float AfterStart = 1.8f;

    public InGameStage stage;
    public InGameScreen? screen;

    protected override void OnStart()
    {
        if (stage != InGameStage.None) StartRoutine(Play());
    }

    private IEnumerator<Wait> Play()
    {
        yield return Wait.Seconds(AfterStart);
        var session = GameManager._instance;
        var level = LevelData._instance;
        if (session == null || level == null || screen == null) yield break;
        screen.Instruction1Button.Click();
        yield return Wait.Seconds(1.2f);
        switch (stage)
        {
            case InGameStage.Parking:
            case InGameStage.Boarding:
                ParkInFirstTarget(session, level);
                break;
            case InGameStage.ContinueOffer:
                TakeSavePoint(session);
                session.ShowPrefailPopUp();
                break;
            case InGameStage.LevelComplete:
                session.LevelComplete();
                break;
            case InGameStage.Pause:
                screen.PauseButton.Click();
                break;
            case InGameStage.TimeUp:
                TakeSavePoint(session);
                RunOutOfTime(level);
                break;
            case InGameStage.Fail:
                RunOutOfTime(level);
                break;
            case InGameStage.Crash:
                PlayerManager._instance?.Crash("the hillside");
                break;
        }
    }

    /// <summary>Leaves the countdown its last second, so it shows 0:00 and then ends the level on time.</summary>
    private void RunOutOfTime(LevelData level)
    {
        level.timeToReach = 1f;
        World.Log.Info($"Stage {stage}: the countdown is left one second.");
    }

    private void ParkInFirstTarget(GameManager session, LevelData level)
    {
        if (session.myTruck == null || level.enableSerial is not { Count: > 0 } targets) return;
        var area = targets[0].Transform;
        session.myTruck.Transform.Position = area.Position with { Y = area.Position.Y - 1.2f };
        session.myTruck.Transform.Rotation = area.Rotation;
        var body = session.myTruck.Get<RigidBody>();
        if (body != null) body.Velocity = default;
        World.Log.Info($"Stage {stage}: the truck is put into the first target area.");
    }

    private static void TakeSavePoint(GameManager session)
    {
        var handler = SavePointHandler._instance;
        if (handler != null && session.myTruck != null) handler.lastSavePoint = session.myTruck.Transform;
        // A save point remembers the time left when it was taken; a continue from it resumes with that.
        SavePoint.timeWhenSavepointCollected = LevelData._instance?.timeToReach ?? 0f;
    }
}
