using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The continue offer after a loss with a save point: says why the level was lost, offers a video to continue,
/// and gives up for the fail page when its bar has filled in five seconds of game time.
/// </summary>
public sealed class PreLevelFailPopup : Component
{
    private float reduceTime = 0.2f;
    // Five seconds of 1/60 s frames add up in single precision to a hair under 1, which would close the offer
    // a frame late; a fill this close to full counts as full.
    private const float FullWithin = 1e-4f;

    public UiImage? rotateBar;
    public SceneObject? youCrashed;
    public SceneObject? timeUp;

    protected override void OnStart()
    {
        if (rotateBar != null) rotateBar.FillAmount = 0f;
    }

    protected override void OnEnable()
    {
        var outOfTime = LevelData._instance is { timeToReach: <= 0f };
        Visibility.Show(timeUp, outOfTime);
        Visibility.Show(youCrashed, !outOfTime);
    }

    protected override void OnUpdate()
    {
        if (rotateBar == null) return;
        rotateBar.FillAmount += reduceTime * World.Clock.DeltaTime;
        if (rotateBar.FillAmount < 1f - FullWithin) return;
        Object.SetActive(false);
        Visibility.Show(GameManager._instance?.levelFailPage, true);
    }

    protected override void OnDisable()
    {
        if (rotateBar != null) rotateBar.FillAmount = 0f;
    }

    public void WatchVideoContinueButtonClick()
    {
        var session = GameManager._instance;
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.ShowRewardVideoWithCallback(continueAfterVideo ??= ContinueAfterVideo);
        else if (session is { isTesting: true }) session.WatchVideoAndContinue();
        else World.Log.Info("No ad and engagement manager: no video to continue with.");
    }

    private AdManager.RewardVideoCallback? continueAfterVideo;

    private static void ContinueAfterVideo(bool rewarded)
    {
        var session = GameManager._instance;
        if (rewarded && LiveInstance.Is(session) && session!.isPreLevelFail) session.WatchVideoAndContinue();
    }
}
