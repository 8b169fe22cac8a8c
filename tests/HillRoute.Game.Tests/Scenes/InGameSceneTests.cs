/*
 * Loads the level scene from the shipped content through InGameFixture and checks its wiring,
 * camera, mirrors, instruction page, fader and pause page. Each test calls Load first, which fills
 * the scene and session that the Host, World, Find and Tap helpers rely on. Time passes only when
 * a test asks for it, in seconds with Advance or in frames with RunFrames, and key presses go
 * through the simulated input. LevelData, PlayerManager and the camera view are reached through
 * static instances, so the class shares a test collection with the others that use them.
 */
using System.Numerics;
using System.Reflection;
using HillRoute.Engine;
using HillRoute.Game.Tests.Controls;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>The level scene as its builder assembles it from the level files, run headless.</summary>
[Collection(GameStatics.Name)]
public sealed class InGameSceneTests : IDisposable
{
    /// <summary>
    /// Null until Load has run, and so is the session below.
    /// </summary>
    private InGameFixture scene = null!;
    private GameManager session = null!;

    private HeadlessHost Host => scene.Host;
    private World World => scene.World;

    /// <summary>
    /// Both numbers count from 1, while the session's lists count from 0.
    /// </summary>
    private void Load(int level, int truck)
    {
        scene = new InGameFixture(level, truck).Start();
        session = scene.Session;
    }

    public void Dispose() => scene?.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 5)]
    [InlineData(15, 10)]
    public void The_chosen_level_and_truck_are_the_only_ones_switched_on(int level, int truck)
    {
        Load(level, truck);

        Assert.Equal(15, session.levels.Count);
        Assert.Equal(10, session.trucks.Count);
        // Level 10 has to be the object at index 9, with the other fourteen switched off.
        for (var i = 0; i < 15; i++) Assert.Equal(i == level - 1, session.levels[i].ActiveSelf);
        for (var i = 0; i < 10; i++) Assert.Equal(i == truck - 1, session.trucks[i].ActiveSelf);
        // Only the played truck is built; the other places stay empty, as the unplayed levels do.
        for (var i = 0; i < 10; i++) Assert.Equal(i == truck - 1, session.trucks[i].Get<PlayerManager>() != null);
        // The static instances must belong to the chosen level and truck, since an unplayed one
        // taking the place would mislead whatever reads them.
        Assert.Same(session.levels[level - 1].Get<LevelData>(), LevelData._instance);
        Assert.Same(session.trucks[truck - 1].Get<PlayerManager>(), PlayerManager._instance);
        var start = LevelData._instance!.initPos!.Transform.Position;
        Assert.True(Vector3.Distance(start, session.myTruck!.Transform.Position) < 1f, "the truck stands on the start point");
        Assert.Same(session.myTruck, session.cameraRig!.Following);
        Assert.Same(session.myTruck.Transform, session.cameraRig.Transform.Parent);
        Assert.NotNull(World.Render.MainCamera);
        Assert.True(Vector3.Distance(World.Render.MainCamera!.Transform.Position, session.myTruck.Transform.Position) < 25f, "the camera is near the truck it follows");
    }

    [Fact]
    public void The_wing_mirrors_look_back_from_the_trucks_mirrors_and_draw_only_in_the_drivers_view()
    {
        Load(1, 6);
        var view = ZavikCameraView._instance!;
        var mirrors = session.cameraRig!.mirrors;
        var truck = session.myTruck!.Transform;
        // Half the truck's width is the distance from its middle to its side along local X, the
        // line a mirror camera has to lie beyond.
        var halfWidth = session.myTruck.Get<TruckViewPoints>()!.size.X / 2;
        Assert.Equal([-1, 1], mirrors.Select(m => m.side).Order());
        Assert.All(mirrors, m => Assert.False(m.camera!.IsDrawing));

        // Two changes lead from the default view to the driver's view, and the third one below
        // leaves it again.
        view.CameraChange();
        view.CameraChange();
        Host.Advance(0.6);

        foreach (var mirror in mirrors)
        {
            var camera = mirror.camera!;
            Assert.True(camera.IsDrawing);
            Assert.Same(mirror.target, camera.Target);
            // For unit vectors a dot product of -1 means exactly opposite; below -0.9 lets the
            // mirror turn up to about 26 degrees from straight back.
            Assert.True(Vector3.Dot(camera.Transform.Forward, truck.Forward) < -0.9f, "the mirror looks back along the truck");
            var place = truck.InverseTransformPoint(camera.Transform.Position);
            // Multiplying by the side, -1 or 1, makes one test serve both mirrors. With a half
            // width of 1.2, the mirror of side -1 passes at X -1.5, which gives 1.5, and fails at
            // X 1.5, which gives -1.5.
            Assert.True(place.X * mirror.side > halfWidth, $"the {mirror.side} mirror's camera at {place} is not outside its side of the cab");
        }
        Assert.NotSame(mirrors[0].camera, World.Render.MainCamera);

        view.CameraChange();
        Assert.All(mirrors, m => Assert.False(m.camera!.IsDrawing));
    }

    [Fact]
    public void Every_scene_reference_of_the_session_is_filled()
    {
        Load(7, 1);

        // Reflection covers a newly added public field without a change here. Value types are left
        // out because they cannot hold a missing reference, and the names are collected so that a
        // failure lists them.
        var empty = typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && f.GetValue(session) == null)
            .Select(f => f.Name)
            .ToList();
        Assert.Empty(empty);
        Assert.Equal(LevelLoader.Load(RepositoryContent.Folder, 7).Level!.Reward, session.levelReward[6]);
        Assert.True(session.rainParticle!.ActiveSelf, "level 7 rains");
        Assert.True(session.greenTheme!.ActiveInHierarchy);
    }

    [Fact]
    public void Each_train_signal_and_passenger_runs_on_one_behaviour_only()
    {
        Load(15, 1);
        var level = session.levels[14];

        // A second mover would run the train at twice its speed and past its planned stop.
        Assert.All(level.GetAllInChildren<MoveTrain>(), train => Assert.Single(train.Object.GetAll<MoveTrain>()));
        Assert.All(level.GetAllInChildren<TrafficSignalController>(), s => Assert.Single(s.Object.GetAll<TrafficSignalController>()));
        Assert.All(level.GetAllInChildren<AnimationHandler>(true), a => Assert.Single(a.Object.GetAll<AnimationHandler>()));
        Assert.All(level.GetAllInChildren<AICars>(), c => Assert.Single(c.Object.GetAll<AICars>()));
        // Assert.All passes on an empty collection, so these two lines make sure the checks on
        // trains and signals had something to look at.
        Assert.NotEmpty(level.GetAllInChildren<MoveTrain>());
        Assert.NotEmpty(level.GetAllInChildren<TrafficSignalController>());
    }

    [Fact]
    public void The_instruction_button_starts_the_countdown_on_the_timer()
    {
        Load(1, 1);
        var limit = LevelData._instance!.timeToReach;
        Host.Advance(1.6);
        Assert.True(session.instruction_1!.ActiveSelf);

        Tap(Find("OkButton"));
        // Slightly more than two seconds after the press, exactly one second has gone from the
        // limit, and the timer's text must agree with that value.
        Host.Advance(2.05);

        Assert.False(session.instruction_1.ActiveSelf);
        Assert.Equal(limit - 1f, LevelData._instance.timeToReach);
        Assert.Equal(Clock(limit - 1f), Timer().Text);
    }

    [Fact]
    public void The_truck_holds_still_under_an_open_instruction_and_drives_once_it_is_closed()
    {
        Load(1, 1);
        var truck = session.myTruck!;
        Host.Advance(1.6);
        Assert.True(session.instruction_1!.ActiveSelf);
        var start = truck.Transform.Position;
        // The key stays down to the end of the test, so the same held gas must do nothing under
        // the page and drive the truck after it closes.
        World.Input.Simulated.KeyDown(Key.W);
        Host.Advance(3);
        // The small allowance leaves room for the truck to settle on its wheels.
        Assert.True(Vector3.Distance(start, truck.Transform.Position) < 0.2f, $"rolled {Vector3.Distance(start, truck.Transform.Position):0.00} m");

        session.HideInstruction_1();
        Host.Advance(3);
        Assert.True(Vector3.Distance(start, truck.Transform.Position) > 3f, "the gas drives once the page is closed");
    }

    [Theory]
    [InlineData(new[] { Key.Enter }, true)]
    [InlineData(new[] { Key.KeypadEnter }, true)]
    [InlineData(new[] { Key.Space }, true)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, false)]
    [InlineData(new[] { Key.W }, false)]
    public void Enter_or_Space_presses_the_instruction_button(Key[] keys, bool closes)
    {
        Load(1, 1);
        Host.Advance(1.6);
        Assert.True(session.instruction_1!.ActiveSelf);

        // The keys go down in the order given, so Alt is already held when Enter arrives and the
        // combination must not count as a plain Enter.
        foreach (var key in keys) World.Input.Simulated.KeyDown(key);
        Host.RunFrames(2);
        // The press is held for two frames and followed by one frame after the release, so the
        // page has seen both before it is checked.
        foreach (var key in keys) World.Input.Simulated.KeyUp(key);
        Host.RunFrame();

        Assert.Equal(!closes, session.instruction_1.ActiveSelf);
    }

    [Fact]
    public void The_fader_lets_touches_through_at_alpha_0_and_blocks_them_while_black()
    {
        Load(1, 1);
        Host.Advance(1.6);
        session.HideInstruction_1();
        var pause = Find("PauseButton");

        Tap(pause);
        Assert.True(session.pausePage!.ActiveSelf, "the pause button works under a clear fader");
        session.ResumeClick();

        session.FadeScreenIn();
        // The fader is black 0.6 seconds after the fade starts and fully clear again by 1.6
        // seconds, so the two taps fall on either side of that change.
        Host.Advance(0.6);
        Tap(pause);
        Assert.False(session.pausePage.ActiveSelf, "a black fader swallows the press");

        Host.Advance(1.0);
        Assert.Equal(0f, session.screenFader!.Alpha);
        Tap(pause);
        Assert.True(session.pausePage.ActiveSelf, "the fader is clear again and lets the press through");
    }

    [Theory]
    [InlineData("ResumeButton", null)]
    [InlineData("HomeButton", SceneNames.MainMenu)]
    [InlineData("RetryButton", SceneNames.InGame)]
    public void The_pause_page_buttons_resume_or_leave(string button, string? loads)
    {
        Load(2, 3);
        Host.Advance(1.6);
        session.HideInstruction_1();
        session.PauseClick();
        // The clock stands still here, so the buttons have to work without any game time passing.
        Assert.Equal(0f, World.Clock.TimeScale);

        Tap(Find(button));
        Host.RunFrames(2);

        Assert.Equal(1f, World.Clock.TimeScale);
        if (loads == null)
        {
            Assert.False(session.pausePage!.ActiveSelf);
            Assert.False(session.IsDestroyed);
            return;
        }
        // After a retry the current scene bears the same name as the one that was left, so the
        // name alone proves nothing; only the destroyed session shows that the old scene is gone.
        Assert.Equal(loads, World.Scenes.Current!.Name);
        Assert.True(session.IsDestroyed, "the level scene was left");
    }

    /// <summary>The back ways, and a pad's Start, which pauses too though it is no back button.</summary>
    public static TheoryData<string> PauseWays
    {
        get
        {
            var ways = BackPress.Ways;
            ways.Add("pad Start");
            return ways;
        }
    }

    [Theory]
    [MemberData(nameof(PauseWays))]
    public void The_back_key_a_pads_back_button_or_start_pauses_the_level_and_a_second_press_resumes_it(string way)
    {
        Load(1, 1);
        Host.Advance(1.6);
        session.HideInstruction_1();
        var input = World.Input.Simulated;
        void Hold(bool down)
        {
            if (way != "pad Start")
            {
                BackPress.Hold(input, way, down);
                return;
            }
            input.ConnectGamepad(0);
            input.SetButton(0, GamepadButton.Start, down);
        }
        // Each press ends with a release and one more frame. Without that the second call would
        // find the button still down, which is no new press.
        void Press()
        {
            Hold(true);
            Host.RunFrames(2);
            Hold(false);
            Host.RunFrame();
        }

        Press();
        Assert.True(session.pausePage!.ActiveSelf);
        Assert.Equal(0f, World.Clock.TimeScale);
        Press();
        Assert.False(session.pausePage.ActiveSelf);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    private UiText Timer() => Find("TimeToReachText").Get<UiText>()!;

    /// <summary>
    /// Casts before dividing, so fractions of a second are dropped: 125.7 becomes 125, which gives
    /// 2 minutes and 5 seconds, written 2:05.
    /// </summary>
    private static string Clock(float seconds) => $"{(int)seconds / 60}:{(int)seconds % 60:00}";

    private SceneObject Find(string name) => scene.Find(name);

    private void Tap(SceneObject target) => scene.Tap(target);
}
