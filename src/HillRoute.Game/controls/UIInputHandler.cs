using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The named-button dispatcher of the menu and level screens: a click hands it the button's name; the press is
/// felt at once (the control shrinks for 0.1 s, the click sounds) and the named action runs 0.2 s later, on
/// whatever the name and the screens are by then.
/// </summary>
public sealed class UIInputHandler : Component
{
    private const float DispatchDelay = 0.2f, PressTime = 0.1f, LoadDelay = 4f;

    public SceneObject? clickedControl;
    public Ease effectType = Ease.EaseOutQuad;
    public string buttonName = "";

    /// <summary>The only entry point: bound to a button's click with the button's name.</summary>
    public void StringName(string name)
    {
        buttonName = name;
        Defer(ButtonClick, DispatchDelay);
        World.Log.Info($"Button \"{name}\" clicked on {clickedControl?.Name ?? "nothing"} before; now on {World.Ui.SelectedObject?.Name ?? "nothing"}.");
        clickedControl = World.Ui.SelectedObject;
        ButtonDownAnim();
        LevelSound.Play(LevelSound.ButtonClick);
    }

    public void ButtonDownAnim()
    {
        if (LiveControl() is { } control)
            Tween.ScaleTo(control, TweenArgs.Of("x", 0.9f, "y", 0.9f, "time", PressTime, "easetype", effectType, "IgnoreTimeScale", true));
        Defer(ButtonUpAnim, PressTime);
    }

    public void ButtonUpAnim()
    {
        if (LiveControl() is { } control)
            Tween.ScaleTo(control, TweenArgs.Of("x", 1f, "y", 1f, "time", 0f, "easetype", effectType, "IgnoreTimeScale", true));
    }

    public void ButtonClick()
    {
        var pages = PageHandler._instance;
        var garage = Upgrade._instance;
        switch (buttonName)
        {
            case "Play": Live(pages)?.Open_Upgrade(); break;
            case "CarSelect": Live(pages)?.Open_LevelSelection(); break;
            case "BackBtn": Live(pages)?.Open_Upgrade(); break;
            case "Back": Live(pages)?.Open_Menu(); break;
            case "SettingsOpen": Live(pages)?.Open_Settings(); break;
            case "SettingsClose": Live(pages)?.Close_Settings(); break;
            case "Sound": Live(SettingsZavik._instance)?.CheckSound(); break;
            case "Rate": Live(AdManager.instance)?.ShowRatePopUp(); break;
            case "Share": Live(AdManager.instance)?.FacebookShare(0); break;
            case "MoreGames": Live(AdManager.instance)?.ShowMoreGames(); break;
            case "PreviousCar": Live(garage)?.PreviousClick(); break;
            case "NextCar": Live(garage)?.NextClick(); break;
            case "CarBuy": Live(garage)?.BuyClick(garage!.carIndex); break;
            case "Home": LoadAnimationPage(); break;
        }
    }

    public void LoadAnimationPage()
    {
        var session = GameManager._instance;
        if (!LiveInstance.Is(session)) return;
        Visibility.Show(session!.loadingImage, true);
        Defer(LoadMenuScene, LoadDelay);
    }

    public void LoadMenuScene() => World.Scenes.Load(SceneNames.MainMenu);

    private static T? Live<T>(T? component) where T : Component => LiveInstance.Is(component) ? component : null;

    private SceneObject? LiveControl() => clickedControl is { IsAlive: true } ? clickedControl : null;
}
