using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// Builds the level scene: the session with its theme dressing, the fifteen level objects (only the one to be
/// played gets its world, since building all fifteen would be slow), the ten truck places (only the played one gets
/// its truck, likewise), the camera rig that the session puts on it, the sound list, and the HUD and pages. A level
/// whose file fails its check is refused with the reason on screen and in the log. Everything is built under an
/// inactive root and switched on at the end, so components that grab static instances see a finished scene.
/// </summary>
public static class InGameScene
{
    public static void Register(World world, InGameLaunch launch) =>
        world.Scenes.Register(SceneNames.InGame, SceneNames.InGameIndex, w => Build(w, launch));

    public static GameManager Build(World world, InGameLaunch launch)
    {
        // Painted and synthesised on other cores while the HUD and pages are built; the world and the sound list take them later.
        if (world.HasWindow) _ = Task.Run(ProceduralTextures.PaintAll);
        _ = Task.Run(() => DefaultSounds.LevelMusic);
        var clips = Task.Run(InGameSounds.Clips);
        var root = world.CreateObject("InGame");
        root.SetActive(false);
        LevelAhead.FinishReading();
        var levels = InGameLevels.Load(world, launch.ContentFolder);
        var session = new GameManager
        {
            isTesting = launch.Testing,
            testingLevel = launch.Level,
            testingTruck = launch.Truck,
            reverseClip = DefaultSounds.ReversingBeep,
        };
        foreach (var result in levels) session.levelReward.Add(result.Level?.Reward ?? 0);
        var played = PlayedChoice(session);
        var geometry = InGameLevels.StartGeometry(levels, played.Level);

        var sessionObject = world.CreateObject("GameManager", root.Transform);
        var screen = new InGameScreen { ShowFps = launch.ShowFps };
        var style = new InGameStyle();
        InGameHud.Build(world, sessionObject.Transform, style, session, screen);
        InGamePages.Build(world, sessionObject.Transform, style, session, screen);
        InGameEnvironment.Build(world, root.Transform, session);
        InGameSounds.Build(world, root.Transform, clips.GetAwaiter().GetResult());
        session.playBgSound = DefaultSounds.LevelMusic;

        var level = InGameLevels.Build(world, root.Transform, session, levels, played.Level, screen, geometry);
        var truck = InGameTrucks.Build(world, root.Transform, session, played.Truck, screen, launch.ContentFolder);
        session.cameraRig = CameraRigBuilder.Build(world, root.Transform, screen.DriverView);
        session.cameraRig.mirrors.AddRange(screen.Mirrors);
        InGameMinimap.Build(world, root.Transform, screen.MiniMap, style, level, truck);
        var refusal = InGameLevels.Refusal(levels, played.Level);
        var backKey = sessionObject.Add<InGameBackKey>();
        if (refusal != null) backKey.refusalPage = Refuse(world, sessionObject, style, session, refusal, truck);
        if (launch.Autopilot && refusal != null) InGameAutopilot.Refuse(sessionObject, refusal);
        else if (launch.Autopilot && level != null && truck != null) InGameAutopilot.Attach(sessionObject, level, truck, screen, launch.Driver);
        sessionObject.Add(session);
        if (launch.Stage != InGameStage.None) sessionObject.Add(new InGameStager { stage = launch.Stage, screen = screen });
        root.SetActive(true);
        world.Log.Info($"Level scene built for level {played.Level + 1} with truck {played.Truck + 1}.");
        return session;
    }

    /// <summary>
    /// Covers the screen with the reason the level cannot be played and logs it. The session still starts, so the
    /// pages and the way home work; the truck is held still, as there is no road under it.
    /// </summary>
    private static SceneObject Refuse(World world, SceneObject sessionObject, InGameStyle style, GameManager session, string refusal, TruckParts? truck)
    {
        world.Log.Error(refusal);
        if (truck != null) truck.Body.IsKinematic = true;
        return InGamePages.RefusalPage(world, sessionObject.Transform, style, session, refusal);
    }

    /// <summary>The level and truck (both from 0) the session will pick when it starts.</summary>
    private static (int Level, int Truck) PlayedChoice(GameManager session) => (session.PlayedLevelNumber - 1, session.PlayedTruckIndex);
}
