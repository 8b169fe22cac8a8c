/*
 * Fixes what CommandLine.Parse accepts, what it assumes when an option is absent and what it
 * refuses. Tests pass an argument array, or a line split at spaces, and read the resulting
 * options. The replay test goes one step further: it takes the run description from one parsed
 * line and applies it to another. Refusals must arrive as a CommandLineException whose message
 * tells the user what was wrong.
 */
namespace HillRoute.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        var options = CommandLine.Parse(["--headless", "--level", "15", "--truck", "1", "--window", "1920x1080", "--seconds", "2.5", "--data-dir", "/tmp/x"]);
        Assert.True(options.Headless);
        // Level 15 and truck 1 sit on the edges of their ranges, so this also shows that the
        // limits themselves are accepted; the refusals below cover level 16.
        Assert.Equal(15, options.Level);
        Assert.Equal(1, options.Truck);
        Assert.Equal((1920, 1080), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(2.5f, options.Seconds);
        Assert.Equal("/tmp/x", options.DataDirectory);
    }

    [Fact]
    public void The_frame_rate_is_off_unless_asked_for_and_the_frame_log_path_is_made_absolute()
    {
        Assert.False(CommandLine.Parse([]).ShowFps);
        Assert.Null(CommandLine.Parse([]).FrameLogPath);
        var options = CommandLine.Parse(["--fps", "--frame-log", "frames.csv"]);
        Assert.True(options.ShowFps);
        // The expected path is built from the current directory of the test process, so nothing
        // here may depend on a fixed folder.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "frames.csv"), options.FrameLogPath);
    }

    [Fact]
    public void A_novice_autopilot_run_is_recorded_as_such_and_played_back_with_the_same_driver()
    {
        var run = CommandLine.Parse(["--headless", "--level", "3", "--autopilot", "--driver", "novice"]).RunToRecord;

        // The replay line names neither an autopilot nor a driver, so both values checked below
        // can come only from the recorded run.
        var replaying = CommandLine.Parse(["--headless", "--replay", "run.replay"]).Replaying(run);

        // The record holds one combined driver value; replaying turns it back into two options,
        // the autopilot switch and the way it drives.
        Assert.Equal(Game.RunDriver.NoviceAutopilot, run.Driver);
        Assert.True(replaying.Autopilot);
        Assert.Equal(Game.AutopilotDriver.Novice, replaying.Driver);
    }

    [Theory]
    [InlineData("", Sandbox.StandInAdBehaviour.Normal, false)]
    [InlineData("--ads flaky", Sandbox.StandInAdBehaviour.Flaky, true)]
    [InlineData("--ads INSTANT", Sandbox.StandInAdBehaviour.Instant, true)]
    public void The_test_ad_networks_behave_as_asked(string line, Sandbox.StandInAdBehaviour behaviour, bool given)
    {
        // An empty line must become no arguments at all. Without RemoveEmptyEntries, splitting it
        // would yield one empty argument.
        var options = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(behaviour, options.Ads);
        // The behaviour alone cannot tell a default from a choice, so AdsGiven records whether the
        // option was present. The INSTANT row shows that case is ignored.
        Assert.Equal(given, options.AdsGiven);
    }

    /// <summary>
    /// The shipped files also go by a web address, so IsBundle is what tells them from a named
    /// host. A host may be given with or without a closing slash and the path still joins with
    /// exactly one. Plain HTTP is accepted for the loopback address, while the refusals below
    /// reject it for another host.
    /// </summary>
    [Theory]
    [InlineData("", "https://files.hillroute.example/ads2018/allcomman.xml", true)]
    [InlineData("--config-host https://files.example.com", "https://files.example.com/ads2018/allcomman.xml", false)]
    [InlineData("--config-host http://127.0.0.1:8123/", "http://127.0.0.1:8123/ads2018/allcomman.xml", false)]
    public void The_configuration_comes_from_the_shipped_files_unless_a_host_is_named(string line, string commonFile, bool bundle)
    {
        var options = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(commonFile, options.Configuration.CommonFileUrl);
        Assert.Equal(bundle, options.Configuration.IsBundle);
    }

    /// <summary>
    /// The rows cover values just outside a range, missing values, unknown options and options that
    /// contradict or need each other. Some guard against lenient parsing: NaN is a valid float to
    /// .NET, and Enum parsing takes numbers, so "--ads 1" could otherwise pass as a behaviour. A
    /// row holding several options must fail for the reason given, so the order of the parser's
    /// checks can matter.
    /// </summary>
    [Theory]
    [InlineData("--level 0", "--level takes a whole number from 1 to 15")]
    [InlineData("--config-host http://files.example.com", "only HTTPS addresses are fetched")]
    [InlineData("--config-host files.example.com", "is not a host address")]
    [InlineData("--config-host https://files.example.com/ads2018", "is not a host address")]
    [InlineData("--config-host", "--config-host needs a value")]
    [InlineData("--level 16", "--level takes a whole number from 1 to 15")]
    [InlineData("--truck eleven", "--truck takes a whole number from 1 to 10")]
    [InlineData("--window 1280", "--window takes a size such as 1280x720")]
    [InlineData("--window 10x10", "--window takes a size such as 1280x720")]
    [InlineData("--after -1", "--after takes a number of seconds")]
    [InlineData("--seconds NaN", "--seconds takes a number of seconds")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--frame-log", "--frame-log needs a value")]
    [InlineData("--fly", "Unknown option \"--fly\"")]
    [InlineData("--scene InGame --level 2", "cannot be combined")]
    [InlineData("--replay run.replay --level 2", "--replay takes the level, truck, seed and driver from the file")]
    [InlineData("--replay run.replay --seed 4", "--replay takes the level, truck, seed and driver from the file")]
    [InlineData("--record run.replay --scene WorldDemo", "cannot be combined with --scene")]
    [InlineData("--ads sometimes", "--ads takes one of normal, none, flaky, instant")]
    [InlineData("--ads 7", "--ads takes one of normal, none, flaky, instant")]
    [InlineData("--ads 1", "--ads takes one of normal, none, flaky, instant")]
    [InlineData("--campaign --autopilot", "--campaign runs with --headless --autopilot")]
    [InlineData("--headless --campaign --autopilot --level 3", "--campaign starts from the main menu")]
    [InlineData("--headless --campaign --autopilot --levels 16", "--levels takes a whole number from 1 to 15")]
    [InlineData("--headless --autopilot --levels 2", "--levels belongs to --campaign")]
    [InlineData("--autopilot --driver sloppy", "--driver takes perfect or novice")]
    [InlineData("--level 2 --driver novice", "--driver says how the autopilot drives; it needs --autopilot")]
    [InlineData("--replay run.replay --driver novice", "--replay takes the level, truck, seed and driver from the file")]
    public void Mistakes_are_reported_not_guessed(string line, string message)
    {
        // Assert.Throws wants exactly this type, so a FormatException leaking from a number parser
        // would fail the test. No row is empty, so a plain split is enough here.
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        // Only a fragment is compared, which leaves the surrounding wording free to change;
        // rewording the fragment itself means updating its rows.
        Assert.Contains(message, error.Message);
    }
}
