using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The first scene (build index 0), loaded at every start: a loading overlay, the long-lived managers (the
/// ad and engagement manager and the ad network adapter) and the reward pop-ups, all kept across every later scene load.
/// </summary>
public static class FirstScene
{
    private const int AboveScenes = 5_000;

    public static Action<World> Builder(FirstSceneServices? services) => world => Build(world, services);

    public static void Build(World world, FirstSceneServices? services)
    {
        if (LiveInstance.Is(AdManager.instance))
        {
            world.Log.Warning("The first scene was loaded again; its managers live already and are not made twice.");
            return;
        }
        AddManagers(world, services, LoadingOverlay(world));
    }

    /// <summary>
    /// The long-lived managers alone, for a level started by number with ads: they serve the level's pages but
    /// neither count a start nor move on to the menu.
    /// </summary>
    public static void AddManagersForTesting(World world, FirstSceneServices services) => AddManagers(world, services, loading: null);

    private static void AddManagers(World world, FirstSceneServices? services, SceneObject? loading)
    {
        var managers = world.CreateObject("AdManager");
        managers.KeepAcrossLoads();
        if (services == null) world.Log.Warning("No ad networks are set up: the game runs without ads.");
        else managers.Add(new AdController { Networks = services.Ads });
        var manager = managers.Add(new AdManager
        {
            Loading = loading,
            StartsTheGame = loading != null,
            AllCommonUrl = (services?.Configuration ?? ConfigurationHost.Bundle).CommonFileUrl,
            Reachability = services?.Reachability,
            Links = services?.Links ?? StudioLinks.BuiltIn,
        });
        managers.Add(new CallbacksController());
        RewardPages.Build(world, manager);
        managers.Add(new GamesServicesController { Client = services?.Games, UnlockAchievementsInLvls = { 5, 10, 15 } });
        if (loading != null)
        {
            managers.Add(RewardNotifications.Controller(services));
            managers.Add(new XMLReader());
        }
        // The first run's switch to full screen belongs to a real start, and yields to a window size asked for.
        if (loading != null && services?.WindowAskedFor != true) managers.Add(new FullScreenController());
        PromoPages.Build(world, managers.Transform, services?.WebView);
    }

    private static SceneObject LoadingOverlay(World world)
    {
        var canvas = UiElements.Canvas(world, "Loading", AboveScenes);
        canvas.Object.KeepAcrossLoads();
        UiElements.Image(canvas, "Background", Vector2.Zero, Color4.FromBytes(24, 46, 40)).Rect.StretchToParent();
        UiElements.Text(canvas, "Title", "HillRoute", new Vector2(1400, 200), 150, Color4.White, new Vector2(0, 160), font: FontStyle.Bold);
        UiElements.Text(canvas, "Subtitle", "Truck driving on hill roads", new Vector2(1400, 80), 48, Color4.FromBytes(200, 225, 210), new Vector2(0, 40));
        UiElements.Image(canvas, "Track", new Vector2(900, 28), Color4.FromBytes(50, 80, 70), new Vector2(0, -120));
        var bar = UiElements.Image(canvas, "Bar", new Vector2(900, 28), Color4.FromBytes(240, 180, 50), new Vector2(0, -120));
        bar.FillMethod = FillMethod.Horizontal;
        UiElements.Text(canvas, "Status", "Loading…", new Vector2(900, 70), 44, Color4.White, new Vector2(0, -190));
        canvas.Object.Add(new LoadingBar { Bar = bar });
        return canvas.Object;
    }
}
