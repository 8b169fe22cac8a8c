using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The main menu page: its coin label, the fade-in of the screen each time it is shown, its report to the ad and
/// engagement manager, and the play button that leads to the level selection. Its first showing tells the level
/// scene that the level and truck will be chosen here.
/// </summary>
public sealed class Menu : Component, ICoinLabel
{
    public static Menu? _instance;

    public UiText? totalCoinsText;
    public UiImage? screenFader;

    protected override void OnCreate() => _instance = this;

    protected override void OnEnable()
    {
        UpdateCoinText();
        FadeScreenIn();
        AdReports.Report(AdManager.PageType.Menu, 1, 0);
        // The studio's next game shows beside the main menu once it has come up out of black, and goes with it.
        Defer(ShowStudioGame, 1f);
    }

    public void ShowStudioGame()
    {
        if (IsActiveAndEnabled && LiveInstance.Is(AdManager.instance)) AdManager.instance!.ShowLCMoreGames();
    }

    protected override void OnDisable()
    {
        // A showing cut short must not open the panel later, or one more game would be counted as shown.
        CancelDeferred(nameof(ShowStudioGame));
        if (LiveInstance.Is(AdManager.instance)) AdManager.instance!.HideLCMoreGames();
    }

    protected override void OnStart()
    {
        GameManager.cameFromMenu = true;
        World.Log.Info($"Came from the menu: {GameManager.cameFromMenu}.");
    }

    public void PlayClick()
    {
        LevelSound.Play(LevelSound.ButtonClick);
        PageHandler._instance?.Open_LevelSelection();
    }

    public void UpdateCoinText()
    {
        if (totalCoinsText != null) totalCoinsText.Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(CultureInfo.InvariantCulture);
    }

    public void FadeScreenIn() => ScreenFade.ToBlackAndBack(this, screenFader, FadeScreenOut);

    public void FadeScreenOut() => ScreenFade.Clear(screenFader);
}
