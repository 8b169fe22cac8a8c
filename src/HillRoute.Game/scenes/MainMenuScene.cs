using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Builds the menu scene: the page handler with its two backdrops (the hill road seen by the menu camera, the
/// garage hall with the trucks on their stand) and its music, the four pages, the exit pop-up, the loading
/// overlay, the named-button dispatcher and the keyboard and pad navigation. Built under an inactive
/// root and switched on at the end, so the components that grab static instances see a finished scene.
/// </summary>
public static class MainMenuScene
{
    public const int PagesSortOrder = 10;

    public static void Register(World world, string? contentFolder = null) =>
        world.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, w => Build(w, contentFolder ?? ContentFolder.Default));

    public static PageHandler Build(World world, string contentFolder)
    {
        // The backdrop's ground textures are painted on other cores while the menu is built, not in its first frame.
        if (world.HasWindow) _ = Task.Run(ProceduralTextures.PaintAll);
        // The level selection's music is synthesised on another core while the menu music and backdrop are made.
        _ = Task.Run(() => DefaultSounds.LevelSelectionMusic);
        var root = world.CreateObject("MainMenu");
        root.SetActive(false);
        var catalogue = TruckFactory.LoadCatalogue(contentFolder, world.Log);
        var levels = InGameLevels.Load(world, contentFolder);
        Sounds(world, root.Transform);
        var (menuEnvironment, menuCamera) = MenuBackdrops.MenuEnvironment(world, root.Transform, levels, catalogue);
        var (upgradeEnvironment, stand, trucks) = MenuBackdrops.UpgradeEnvironment(world, root.Transform, catalogue);

        var style = new InGameStyle();
        var dispatcher = root.Add<UIInputHandler>();
        var navigator = root.Add<ButtonNavigator>();
        var parts = new MenuParts(style, dispatcher, navigator);
        var canvas = UiElements.Canvas(world, "MenuCanvas", PagesSortOrder);
        canvas.Transform.SetParent(root.Transform, false);
        var exit = MenuOverlays.ExitPopUp(world, root.Transform, parts);
        navigator.ring = MenuOverlays.FocusRing(world, root.Transform);
        // The studio's game beside the menu belongs to the first scene, kept across loads; the keys reach it too.
        if (LiveInstance.Is(LCMoreGames.instance)) navigator.buttons.AddRange(LCMoreGames.instance!.MGList.Select(entry => entry.Get<UiButton>()!));
        var loading = MenuOverlays.Loading(world, root.Transform, style);

        var handler = new PageHandler
        {
            menuPage = MenuMainPage.Build(canvas, parts, exit),
            levelSelectionPage = MenuLevelPage.Build(canvas, parts, Rewards(levels)),
            upgradePage = MenuGaragePage.Build(canvas, parts, catalogue, stand, trucks, loading).Object,
            settingsPages = MenuSettingsPage.Build(canvas, parts),
            menuEnvironment = menuEnvironment,
            upgradeEnvironment = upgradeEnvironment,
            playerCamera = menuCamera,
            MenuSound = DefaultSounds.MenuMusic,
            SelectionSound = DefaultSounds.LevelSelectionMusic,
        };
        world.CreateObject("PageHandler", root.Transform).Add(handler);
        root.SetActive(true);
        world.Log.Info("Menu scene built.");
        return handler;
    }

    private static void Sounds(World world, Transform parent) =>
        world.CreateObject("AudioClipManager", parent).Add(new AudioClipManager
        {
            Sounds = [DefaultSounds.MenuMusic, DefaultSounds.TruckChosen, DefaultSounds.ButtonClick],
        });

    /// <summary>Each level's coin reward, shown on its button; 0 for a level whose file cannot be read.</summary>
    private static List<int> Rewards(IReadOnlyList<LevelLoadResult> levels) => levels.Select(result => result.Level?.Reward ?? 0).ToList();
}
