using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The level-fail page: says why the level was lost (what the truck crashed into, or the time) and its one
/// button leads back to the menu's level selection to try again.
/// </summary>
public sealed class LevelFail : Component, ICoinLabel
{
    private const float LeaveDelay = 4f;

    public static LevelFail? _instance;
    /// <summary>A level-fail page has been shown in this run; the menu reads and clears it.</summary>
    public static bool isLevelFail;

    public UiText? totalCoinsText;
    /// <summary>The line that says why the level was lost.</summary>
    public UiText? reasonText;

    protected override void OnEnable()
    {
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.RunActions(AdManager.PageType.LF, 1, 0);
        isLevelFail = true;
        var reason = LossReason();
        if (reasonText != null) reasonText.Text = reason;
        World.Log.Info($"Level failed: {reason}");
    }

    /// <summary>Why the level was lost, in the player's words.</summary>
    public static string LossReason()
    {
        if (PlayerManager.isCollided) return CrashCause.Sentence(PlayerManager._instance?.crashedInto);
        if (LevelData._instance is { timeToReach: <= 0f }) return "The time ran out.";
        return "The truck did not make it this time.";
    }

    protected override void OnStart()
    {
        _instance = this;
        UpdateCoinText();
    }

    public void UpdateCoinText()
    {
        if (totalCoinsText != null) totalCoinsText.Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(CultureInfo.InvariantCulture);
    }

    public void RetryClick()
    {
        Visibility.Show(GameManager._instance?.loadingImage, true);
        LoadAnimationPage();
    }

    public void LoadAnimationPage() => Defer(LoadMenuScene, LeaveDelay);

    public void LoadMenuScene() => World.Scenes.Load(SceneNames.MainMenu);
}
