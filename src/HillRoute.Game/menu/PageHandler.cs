using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Switches the menu scene's four pages (exactly one shown), its two 3D backdrops and its music, and writes the
/// first-run defaults. It opens on the level selection when the player comes back from a level that was won or
/// lost, and on the main menu otherwise. It keeps no history: every way back is a button with a fixed target.
/// </summary>
public sealed class PageHandler : Component
{
    public static PageHandler? _instance;

    public SceneObject? menuPage, upgradePage, levelSelectionPage, settingsPages;
    public SceneObject? menuEnvironment, upgradeEnvironment;
    public Camera? playerCamera;
    public AudioClip? MenuSound, SelectionSound;

    protected override void OnCreate()
    {
        _instance = this;
        LevelSound.Play(LevelSound.Music);
        World.Log.Info("Page handler created.");
    }

    protected override void OnStart()
    {
        SetFirstRunDefaults();
        if (LevelComplete.isLevelComplete || LevelFail.isLevelFail)
        {
            Open_LevelSelection();
            LevelComplete.isLevelComplete = false;
            LevelFail.isLevelFail = false;
        }
        else
        {
            Open_Menu();
        }
    }

    /// <summary>Writes each default only when its key is absent, so progress is never overwritten.</summary>
    public void SetFirstRunDefaults()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(GameEnum.totalCoins)) prefs.SetInt(GameEnum.totalCoins, 0);
        if (!prefs.HasKey(GameEnum.vehiclePurchased)) prefs.SetString(GameEnum.vehiclePurchased, Upgrade.FirstRunOwnership);
        if (!prefs.HasKey(GameEnum.levelUnlocked)) prefs.SetInt(GameEnum.levelUnlocked, 1);
        if (!prefs.HasKey(GameEnum.isShareDone)) prefs.SetString(GameEnum.isShareDone, "false");
    }

    public void Open_Menu()
    {
        Visibility.Show(menuPage, true);
        Visibility.Show(upgradePage, false);
        Visibility.Show(levelSelectionPage, false);
        Visibility.Show(settingsPages, false);
        LevelSound.PlayMusic(World, MenuSound);
        ShowMenuEnvironment();
    }

    public void Open_LevelSelection()
    {
        LevelSound.PlayMusic(World, SelectionSound);
        Visibility.Show(upgradePage, false);
        Visibility.Show(levelSelectionPage, true);
        Visibility.Show(settingsPages, false);
        Visibility.Show(menuPage, false);
    }

    public void Open_Upgrade()
    {
        Visibility.Show(menuPage, false);
        Visibility.Show(upgradePage, true);
        Visibility.Show(levelSelectionPage, false);
        Visibility.Show(settingsPages, false);
        ShowUpgradeEnvironment();
    }

    public void Open_Settings()
    {
        Visibility.Show(settingsPages, true);
        Visibility.Show(menuPage, false);
        Visibility.Show(upgradePage, false);
        Visibility.Show(levelSelectionPage, false);
    }

    public void Close_Settings()
    {
        Visibility.Show(menuPage, true);
        Visibility.Show(settingsPages, false);
    }

    public void ShowMenuEnvironment()
    {
        if (playerCamera != null) playerCamera.Enabled = true;
        Visibility.Show(menuEnvironment, true);
        Visibility.Show(upgradeEnvironment, false);
    }

    public void ShowUpgradeEnvironment()
    {
        if (playerCamera != null) playerCamera.Enabled = false;
        Visibility.Show(menuEnvironment, false);
        Visibility.Show(upgradeEnvironment, true);
    }

    /// <summary>The page on show, for the keyboard's back key and for tools; null before the handler started.</summary>
    public SceneObject? ShownPage =>
        menuPage is { ActiveSelf: true } ? menuPage
        : levelSelectionPage is { ActiveSelf: true } ? levelSelectionPage
        : upgradePage is { ActiveSelf: true } ? upgradePage
        : settingsPages is { ActiveSelf: true } ? settingsPages
        : null;
}
