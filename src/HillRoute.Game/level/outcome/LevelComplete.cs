using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The level-complete page: pays the level's coin reward when it is shown and leads back to the menu, which
/// then opens on the level selection.
/// </summary>
public sealed class LevelComplete : Component, ICoinLabel
{
    private const float LeaveDelay = 4f;

    public static LevelComplete? _instance;
    /// <summary>A level-complete page has been shown in this run; the menu reads and clears it.</summary>
    public static bool isLevelComplete;

    public UiText? totalCoinsText;
    public UiText? levelRewardTxt;
    private int levelCoins;
    private bool doubled;

    protected override void OnEnable()
    {
        isLevelComplete = true;
        UpdateCoinText();
        World.Log.Info("Level complete page shown.");
        var reward = PlayedLevelReward();
        World.Prefs.SetInt(GameEnum.totalCoins, GameEnum.BalanceAfter(World.Prefs.GetInt(GameEnum.totalCoins), reward));
        UpdateCoinText();
        // The level's own coin label shows the balance too; without this it would still read the old one.
        var session = GameManager._instance;
        if (LiveInstance.Is(session)) session!.UpdateCoinText();
        World.Log.Info($"Level reward of {reward} coins paid.");
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.RunActions(AdManager.PageType.LC, session?.PlayedLevelNumber ?? 1, reward);
    }

    protected override void OnStart()
    {
        levelCoins = PlayedLevelReward();
        _instance = this;
        if (levelRewardTxt != null) levelRewardTxt.Text = levelCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The reward of the level being played, 0 when the scene lists none for it.</summary>
    private int PlayedLevelReward()
    {
        var session = GameManager._instance;
        if (session == null) return 0;
        var index = session.PlayedLevelNumber - 1;
        if (index >= 0 && index < session.levelReward.Count) return session.levelReward[index];
        World.Log.Error($"No reward is set for level {index + 1}.");
        return 0;
    }

    public void UpdateCoinText()
    {
        if (totalCoinsText != null) totalCoinsText.Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(CultureInfo.InvariantCulture);
    }

    public void NextBtnClick()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        LoadAnimationPage();
        Visibility.Show(GameManager._instance?.loadingImage, true);
    }

    public void LoadAnimationPage() => Defer(LoadMenuScene, LeaveDelay);

    public void LoadMenuScene() => World.Scenes.Load(SceneNames.MainMenu);

    public void doubleMyLevelScore()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        if (doubled)
        {
            World.Log.Info("The level reward has been doubled already.");
            return;
        }
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.ShowRewardVideoWithCallback(DoubleAfterVideo);
        else World.Log.Info($"No ad and engagement manager: the reward of {levelCoins} coins cannot be doubled.");
    }

    /// <summary>Credits the level's reward once more; a page doubles its reward once, however often it is asked.</summary>
    private void DoubleAfterVideo(bool rewarded)
    {
        if (!rewarded || doubled || !LiveInstance.Is(this)) return;
        doubled = true;
        GameEnum.AddCoins(levelCoins);
        UpdateCoinText();
    }
}
