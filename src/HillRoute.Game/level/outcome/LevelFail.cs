using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The level-fail page: its one button leads back to the menu's level selection to try again.</summary>
public sealed class LevelFail : Component, ICoinLabel
{
    private const float LeaveDelay = 4f;

    public static LevelFail? _instance;
    /// <summary>A level-fail page has been shown in this run; the menu reads and clears it.</summary>
    public static bool isLevelFail;

    public UiText? totalCoinsText;

    protected override void OnEnable() => isLevelFail = true;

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
