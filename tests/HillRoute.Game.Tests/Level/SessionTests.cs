/*
 * Checks what a level session sets up and how it runs over time: theme, weather, light, chosen
 * level and truck, instructions, help, countdown and pause. Begin starts the level from the
 * fixture's testing settings or from the menu statics, and the tests then advance the host and
 * read scene objects, labels and preferences. Pausing works by setting the world clock's time
 * scale to zero, so timed steps stop while the host keeps advancing. Leaving through the pause
 * page has to restore that scale.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Level;

[Collection(GameStatics.Name)]
public class SessionTests
{
    /// <summary>
    /// The ambient light expected in levels that set none of their own.
    /// </summary>
    private static readonly Color4 Stored = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Each row holds the level, its theme, the sky's name, whether it rains, whether it snows, and
    /// the ambient light. In the rain rows the light is the dark between flashes, which the test
    /// does not compare.
    /// </summary>
    public static TheoryData<int, string, string, bool, bool, Color4> Themes => new()
    {
        { 1, "green", "green sky", false, false, Stored },
        { 7, "green", "green sky", true, false, new Color4(0, 0, 0, 1) },
        { 13, "green", "green sky", true, false, new Color4(0, 0, 0, 1) },
        { 5, "desert", "desert sky", false, false, Stored },
        { 6, "desert", "desert sky", false, false, new Color4(0.5254902f, 0.3176471f, 0.1254902f, 1) },
        { 9, "winter", "winter sky", false, true, Stored },
        { 10, "winter", "winter sky", false, true, new Color4(0.2f, 0.45f, 0.5f, 1) },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_level_gets_its_theme_sky_weather_and_light(int level, string root, string sky, bool rain, bool snow, Color4 ambient)
    {
        using var f = new LevelFixture(testingLevel: level).Begin();
        var s = f.Session;
        Assert.Equal(root == "green", s.greenTheme!.ActiveSelf);
        Assert.Equal(root == "desert", s.desertTheme!.ActiveSelf);
        Assert.Equal(root == "winter", s.winterTheme!.ActiveSelf);
        Assert.Equal(sky, f.World.Render.Sky.Name);
        Assert.Equal(rain, s.rainParticle!.ActiveSelf);
        Assert.Equal(snow, s.snowpParticle!.ActiveSelf);
        // A rain level is already in its first lightning flash when Begin returns, so white is
        // expected instead of the row's colour.
        if (rain) Assert.Equal(new Color4(1, 1, 1, 1), f.World.Render.AmbientLight);
        else Assert.Equal(ambient, f.World.Render.AmbientLight);
    }

    [Fact]
    public void Testing_mode_plays_the_testing_level_with_the_testing_truck_on_the_start_point()
    {
        using var f = new LevelFixture(testingLevel: 3).Begin();
        // Level 3 sits at index 2, and the other levels must be inactive.
        for (var i = 0; i < f.Session.levels.Count; i++) Assert.Equal(i == 2, f.Session.levels[i].ActiveSelf);
        Assert.True(f.Truck.ActiveSelf);
        Assert.False(f.Session.trucks[1].ActiveSelf);
        Assert.Same(f.Level, LevelData._instance);
        Assert.Equal(LevelFixture.StartPosition, f.Truck.Transform.Position);
        Assert.True(f.Session.environment!.ActiveSelf);
    }

    [Fact]
    public void Coming_from_the_menu_plays_the_chosen_level_and_truck_and_leaves_testing_mode()
    {
        // Testing mode is switched on deliberately, to show that arriving from the menu overrides
        // it.
        using var f = new LevelFixture(testingLevel: 10, testing: true);
        GameManager.cameFromMenu = true;
        LevelSelection._instance = new LevelSelection { levelNumber = 10 };
        Upgrade._instance = new Upgrade { carIndex = 2 };
        f.Begin();
        Assert.False(f.Session.isTesting);
        // The level number counts from 1, so level 10 is index 9, whereas carIndex is used as an
        // index directly.
        Assert.True(f.Session.levels[9].ActiveSelf);
        Assert.True(f.Session.trucks[2].ActiveSelf);
        Assert.False(f.Session.trucks[0].ActiveSelf);
        Assert.Equal(LevelFixture.StartPosition, f.Session.trucks[2].Transform.Position);
        Assert.True(f.Session.winterTheme!.ActiveSelf);
        Assert.True(f.Session.snowpParticle!.ActiveSelf);
        Assert.Equal(new Color4(0.2f, 0.45f, 0.5f, 1), f.World.Render.AmbientLight);
    }

    [Fact]
    public void A_rain_level_flashes_twice_every_fifteen_point_six_seconds_and_the_pause_holds_it()
    {
        using var f = new LevelFixture(testingLevel: 7).Begin();
        var white = new Color4(1, 1, 1, 1);
        var black = new Color4(0, 0, 0, 1);
        var seen = new List<bool>();
        void Sample(double wait) { f.Host.Advance(wait); seen.Add(f.World.Render.AmbientLight == white); }
        seen.Add(f.World.Render.AmbientLight == white);
        // The samples fall at 0, 0.15, 0.25, 0.35, 0.45, 0.55 and 0.65 seconds. They show white
        // until about 0.2, black until 0.4, white until 0.6 and then black again.
        Sample(0.15); Sample(0.1); Sample(0.1); Sample(0.1); Sample(0.1); Sample(0.1);
        Assert.Equal(new[] { true, true, false, false, true, true, false }, seen);
        // This reaches 15.55 seconds, just before the next flash at 15.6. The three paused seconds
        // must not trigger it, and the 0.05 after resuming must.
        f.Host.Advance(14.9);
        Assert.Equal(black, f.World.Render.AmbientLight);
        f.Session.PauseClick();
        f.Host.Advance(3);
        Assert.Equal(black, f.World.Render.AmbientLight);
        f.Session.ResumeClick();
        f.Host.Advance(0.05);
        Assert.Equal(white, f.World.Render.AmbientLight);
    }

    [Fact]
    public void A_level_without_rain_keeps_its_light()
    {
        using var f = new LevelFixture(testingLevel: 1).Begin();
        // Longer than a whole 15.6-second rain cycle, so lightning running here would have
        // replaced the stored light with white or black.
        f.Host.Advance(20);
        Assert.Equal(Stored, f.World.Render.AmbientLight);
    }

    [Fact]
    public void The_first_instruction_shows_after_one_and_a_half_seconds_and_its_first_dismissal_starts_the_countdown()
    {
        using var f = new LevelFixture().Begin();
        f.Host.Advance(1.4);
        Assert.False(f.Session.instruction_1!.ActiveSelf);
        f.Host.Advance(0.1);
        Assert.True(f.Session.instruction_1.ActiveSelf);
        f.Session.HideInstruction_1();
        Assert.False(f.Session.instruction_1.ActiveSelf);
        // The countdown begins a second after the dismissal; its first tick is a second after that.
        f.Host.Advance(1.95);
        Assert.Equal("", f.Timer.Text);
        f.Host.Advance(0.05);
        Assert.Equal("0:29", f.Timer.Text);
        // A repeated dismissal must not start another countdown: five seconds take 0:29 to 0:24,
        // where two countdowns would take off ten.
        f.Session.HideInstruction_1();
        f.Host.Advance(5);
        Assert.Equal("0:24", f.Timer.Text);
    }

    [Fact]
    public void The_help_runs_in_the_first_level_played_until_it_has_once_run_to_its_end()
    {
        using (var f = new LevelFixture().Begin())
        {
            Assert.Equal("false", f.World.Prefs.GetString("HELP"));
            f.Host.Advance(1.5);
            f.Session.HideInstruction_1();
            Assert.True(f.Session.help!.ActiveSelf);
            // Counted from the dismissal, the hand appears at 3 seconds and the help ends at 9.
            // HELP turns "true" only at that end, so a help cut short would run again in the next
            // level.
            f.Host.Advance(2.95);
            Assert.False(f.Session.handHelp!.ActiveSelf);
            f.Host.Advance(0.05);
            Assert.True(f.Session.handHelp.ActiveSelf);
            f.Host.Advance(5.95);
            Assert.Equal("false", f.World.Prefs.GetString("HELP"));
            f.Host.Advance(0.05);
            Assert.False(f.Session.help.ActiveSelf);
            Assert.False(f.Session.handHelp.ActiveSelf);
            Assert.Equal("true", f.World.Prefs.GetString("HELP"));
        }
        using (var again = new LevelFixture())
        {
            // The preference is written before Begin so that the level starts with the help
            // already seen. The ten seconds below outlast the whole nine-second help.
            again.World.Prefs.SetString("HELP", "true");
            again.Begin();
            again.Host.Advance(1.5);
            again.Session.HideInstruction_1();
            again.Host.Advance(10);
            Assert.False(again.Session.help!.ActiveSelf);
            Assert.False(again.Session.handHelp!.ActiveSelf);
        }
    }

    [Fact]
    public void Pausing_freezes_the_countdown_and_every_timed_step_and_resume_restores_time()
    {
        using var f = new LevelFixture().Begin();
        f.Session.PauseClick();
        Assert.True(f.Session.pausePage!.ActiveSelf);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        // Well past the 1.5 seconds after which the first instruction would normally show, so its
        // absence proves that the wait is frozen too.
        f.Host.Advance(5);
        Assert.False(f.Session.instruction_1!.ActiveSelf);
        f.Session.ResumeClick();
        Assert.False(f.Session.pausePage.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        f.StartCountdown();
        f.Host.Advance(1);
        Assert.Equal("0:29", f.Timer.Text);
        f.Session.PauseClick();
        f.Host.Advance(10);
        Assert.Equal("0:29", f.Timer.Text);
        f.Session.ResumeClick();
        f.Host.Advance(1);
        Assert.Equal("0:28", f.Timer.Text);
    }

    /// <summary>
    /// The button is called by name through reflection, with nameof keeping the name checked by the
    /// compiler. The second value only selects the expected scene: null means the level is loaded
    /// again, anything else the main menu.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameManager.HomeClick), "menu")]
    [InlineData(nameof(GameManager.PauseRetryClick), null)]
    public void Home_and_retry_leave_the_pause_at_full_speed(string button, string? menuObject)
    {
        using var f = new LevelFixture().Begin();
        f.Session.PauseClick();
        typeof(GameManager).GetMethod(button)!.Invoke(f.Session, null);
        // Read before any frame runs, so the click itself must restore the speed and not the scene
        // that follows.
        Assert.Equal(1f, f.World.Clock.TimeScale);
        f.Host.RunFrame();
        Assert.Equal(menuObject == null ? SceneNames.InGame : SceneNames.MainMenu, f.World.Scenes.Current!.Name);
        // Retry stays in the same scene name, so the vanished manager object is what shows that
        // the old level was really unloaded.
        Assert.Null(f.World.Find("GameManager"));
    }
}
