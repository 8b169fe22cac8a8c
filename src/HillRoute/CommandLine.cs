/*
 * Turns the program's arguments into one options object that other classes can read but not set.
 * Parse walks the arguments once, converting each value as it meets it, and only then checks which
 * options may stand together, so their order on the command line does not matter. A mistake found
 * on the way ends the parse with a CommandLineException instead of a half-filled object. Later
 * changes, for a campaign's data folder or a replay's run, are made on copies, and RunToRecord
 * turns the options back into the run description that Replaying reads.
 */
using System.Globalization;
using HillRoute.Game;
using HillRoute.Sandbox;

namespace HillRoute;

/// <summary>The options the executable understands. A mistake is reported with the usage text, never guessed at.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Ranges and defaults in this text are typed by hand and not taken from the code, so a change
    /// to a property's initial value or to a limit in Parse has to be repeated here.
    /// </summary>
    public const string Usage = """
        HillRoute: a truck-driving game on hill roads.

        Usage: HillRoute [options]
          --data-dir PATH        keep preferences and the log in PATH instead of the user's data folder
          --seed N               seed of the game's random numbers
          --ads MODE             test ad networks: normal, none, flaky or instant (default normal);
                                 with --level, the level's pages then show ads too
          --scene NAME           start in this scene instead of the first one
          --level N --truck M    play level N (1-15) with truck M (1-10) straight away
          --window WxH           window size, default 1280x720 (kept on a first start, which
                                 otherwise switches to full screen)
          --fullscreen           start in full-screen mode
          --screenshot PATH      save a PNG of the window after --after seconds, then exit
          --after SECONDS        when to take the screenshot (default 2)
          --headless             run without a window for --seconds of game time
          --seconds N            how long a headless run lasts (default 10)
          --autopilot            let the autopilot drive the level
          --fps                  show the frame rate on the level screen
          --frame-log PATH       write each window frame's times (ms) to PATH as CSV
          --driver KIND          who the autopilot drives like: perfect (default) or novice
          --check-content        check every level file and report every problem
          --stage NAME           with --level, open the level at a moment to look at: parking,
                                 boarding, continueoffer, levelcomplete, pause, timeup, fail or crash
          --record PATH          write the level's run (frame times, input, seed) to a replay file as it
                                 goes; ended on a quit, a closed window, Ctrl+C or SIGTERM; a killed
                                 run keeps all but its last 2 s
          --replay PATH          play a replay file back (level, truck, seed and driver come from it);
                                 prints the result line and whether the final pose matched;
                                 exit 0 when it matched, 1 when the runs part, 4 when the file cannot be used
          --campaign             with --headless --autopilot: play levels 1 to 15 from the main menu,
                                 pressing the real buttons, from a fresh store in a temporary data
                                 folder (or --data-dir); exit 0 when all were won and the store adds up
          --levels K             the campaign plays only levels 1 to K
          --config-host URL      fetch the remote configuration from this host (HTTPS; plain HTTP
                                 only from this machine) instead of the files shipped with the game
          --help                 show this text

        Exit codes: 0 done, 1 a level not won or content with problems, 2 a mistake in the
        options, 3 no display, 4 a replay file that cannot be used, 5 another copy already
        uses the data folder.
        """;

    public bool Help { get; private set; }
    public bool Headless { get; private set; }
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// Without --seed the value comes from the system's millisecond counter, so it differs from
    /// start to start. As it is never null, SeedGiven is what tells a chosen seed from this one.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public StandInAdBehaviour Ads { get; private set; } = StandInAdBehaviour.Normal;
    public bool AdsGiven { get; private set; }
    public bool SeedGiven { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means the option was not given; Parse relies on that in its combination checks, and
    /// RunToRecord puts 1 in its place. The same holds for Truck.
    /// </summary>
    public int? Level { get; private set; }
    public int? Truck { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool WindowGiven { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public float ScreenshotAfter { get; private set; } = 2f;
    public float Seconds { get; private set; } = 10f;
    public bool Autopilot { get; private set; }
    public AutopilotDriver Driver { get; private set; } = AutopilotDriver.Perfect;
    public bool CheckContent { get; private set; }
    public bool ShowFps { get; private set; }
    public string? FrameLogPath { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool Campaign { get; private set; }
    public int CampaignLevels { get; private set; } = LevelLoader.LevelCount;
    /// <summary>A developer's option, not in the usage text: play the level to a moment worth picturing.</summary>
    public InGameStage Stage { get; private set; }
    public ConfigurationHost Configuration { get; private set; } = ConfigurationHost.Bundle;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        // Driver starts as Perfect, so its value cannot show whether --driver was typed. This flag
        // can, and it stays local because only the checks below need it.
        var driverGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own i on to the value, so the next round starts after it: with
            // "--level 3" at i = 0 it returns args[1] and leaves i at 1, which the loop raises to
            // 2. The next argument is taken as it stands, which lets "--seed -5" through to
            // ParseInt. Call it once per option, since each call uses up an argument.
            string Value() => i + 1 < args.Count ? args[++i] : throw new CommandLineException($"{arg} needs a value.");
            switch (arg)
            {
                // Only sets a flag and reading goes on, so a mistake elsewhere on the line still
                // throws even when help was asked for.
                case "--help" or "-h": options.Help = true; break;
                case "--headless": options.Headless = true; break;
                case "--data-dir": options.DataDirectory = Value(); break;
                case "--seed": options.Seed = ParseInt(arg, Value(), int.MinValue, int.MaxValue); options.SeedGiven = true; break;
                case "--scene": options.Scene = Value(); break;
                case "--ads": options.Ads = ParseAds(Value()); options.AdsGiven = true; break;
                // Levels and trucks count from 1 here, while TruckSetups.ForIndex counts from 0.
                // These limits are literals; --levels takes its upper limit from
                // LevelLoader.LevelCount, so a new level count means an edit here as well.
                case "--level": options.Level = ParseInt(arg, Value(), 1, 15); break;
                case "--truck": options.Truck = ParseInt(arg, Value(), 1, 10); break;
                case "--window": (options.WindowWidth, options.WindowHeight) = ParseSize(arg, Value()); options.WindowGiven = true; break;
                case "--fullscreen": options.Fullscreen = true; break;
                // Made absolute at once, so a relative path means the folder the program was
                // started in even if the current directory changes before the file is written.
                case "--screenshot": options.ScreenshotPath = Path.GetFullPath(Value()); break;
                case "--after": options.ScreenshotAfter = ParseSeconds(arg, Value()); break;
                case "--seconds": options.Seconds = ParseSeconds(arg, Value()); break;
                case "--autopilot": options.Autopilot = true; break;
                case "--driver": options.Driver = ParseDriver(arg, Value()); driverGiven = true; break;
                case "--check-content": options.CheckContent = true; break;
                case "--fps": options.ShowFps = true; break;
                case "--frame-log": options.FrameLogPath = Path.GetFullPath(Value()); break;
                case "--record": options.RecordPath = Path.GetFullPath(Value()); break;
                case "--replay": options.ReplayPath = Path.GetFullPath(Value()); break;
                case "--campaign": options.Campaign = true; break;
                case "--levels": options.CampaignLevels = ParseInt(arg, Value(), 1, LevelLoader.LevelCount); options.LevelsGiven = true; break;
                // A null from At means the host was refused, and the reason it hands out becomes
                // part of the message.
                case "--config-host": options.Configuration = ConfigurationHost.At(Value(), out var refusal) ?? throw new CommandLineException($"--config-host: {refusal}."); break;
                // None parses as a valid name but stands for no stage, so it is turned down like
                // an unknown one. GetNames lists names by value, so Skip(1) leaves None out of the
                // message only while None has the lowest value.
                case "--stage": options.Stage = Enum.TryParse<InGameStage>(Value(), ignoreCase: true, out var stage) && stage != InGameStage.None
                    ? stage : throw new CommandLineException($"--stage takes one of {string.Join(", ", Enum.GetNames<InGameStage>().Skip(1))}."); break;
                // Options match exactly and in lower case, so "--Level" and "--level=3" both end
                // here.
                default: throw new CommandLineException($"Unknown option \"{arg}\".");
            }
        }
        if (options.Scene != null && options.Level != null)
            throw new CommandLineException("--scene and --level cannot be combined.");
        if (options.Campaign && (!options.Headless || !options.Autopilot))
            throw new CommandLineException("--campaign runs with --headless --autopilot.");
        if (options.Campaign && (options.Scene != null || options.Level != null || options.Truck != null || options.RecordPath != null || options.ReplayPath != null))
            throw new CommandLineException("--campaign starts from the main menu; leave out --scene, --level, --truck, --record and --replay.");
        // CampaignLevels has a default and so cannot show that --levels was typed; LevelsGiven
        // does.
        if (options.LevelsGiven && !options.Campaign)
            throw new CommandLineException("--levels belongs to --campaign.");
        if ((options.RecordPath != null || options.ReplayPath != null) && options.Scene != null)
            throw new CommandLineException("--record and --replay play a level; they cannot be combined with --scene.");
        // A replay is let through here although it has no --autopilot, so that "--replay run
        // --driver novice" reaches the next check and gets the message about replays instead.
        if (driverGiven && !options.Autopilot && options.ReplayPath == null)
            throw new CommandLineException("--driver says how the autopilot drives; it needs --autopilot.");
        if (options.ReplayPath != null && (options.Level != null || options.Truck != null || options.SeedGiven || options.Autopilot || options.RecordPath != null || driverGiven))
            throw new CommandLineException("--replay takes the level, truck, seed and driver from the file; leave out --level, --truck, --seed, --autopilot, --driver and --record.");
        return options;
    }

    private bool LevelsGiven { get; set; }

    /// <summary>These options with the data folder a campaign without --data-dir plays in.</summary>
    public CommandLine InDataFolder(string folder)
    {
        // A shallow copy leaves this object as it was. Parse's combination checks are not run
        // again on the copy.
        var copy = (CommandLine)MemberwiseClone();
        copy.DataDirectory = folder;
        return copy;
    }

    /// <summary>These options set to play the run a replay file starts from.</summary>
    public CommandLine Replaying(ReplayRun run)
    {
        var copy = (CommandLine)MemberwiseClone();
        copy.Level = run.Level;
        copy.Truck = run.Truck;
        copy.Seed = run.Seed;
        copy.SeedGiven = true;
        // This mapping and the one in RunToRecord must stay each other's inverse. A novice run
        // gives Autopilot true with Driver Novice, which RunToRecord turns into NoviceAutopilot
        // again; a player's run gives Autopilot false, and Driver is then ignored there.
        copy.Autopilot = run.Driver is RunDriver.Autopilot or RunDriver.NoviceAutopilot;
        copy.Driver = run.Driver == RunDriver.NoviceAutopilot ? AutopilotDriver.Novice : AutopilotDriver.Perfect;
        return copy;
    }

    /// <summary>What a recording of these options starts from.</summary>
    public ReplayRun RunToRecord => new(Level ?? 1, Truck ?? 1, Seed,
        !Autopilot ? RunDriver.Player : Driver == AutopilotDriver.Novice ? RunDriver.NoviceAutopilot : RunDriver.Autopilot);

    // By name only: the enumeration's own parser would also take "1" for a mode.
    private static StandInAdBehaviour ParseAds(string text)
    {
        foreach (var ads in Enum.GetValues<StandInAdBehaviour>())
            if (string.Equals(ads.ToString(), text, StringComparison.OrdinalIgnoreCase)) return ads;
        // The names are written out by hand, so a new mode is accepted by the loop at once but has
        // to be added to this message.
        throw new CommandLineException($"--ads takes one of normal, none, flaky, instant, not \"{text}\".");
    }

    /// <summary>
    /// Both limits are included. A number too large for an int fails in TryParse and gets the same
    /// message as one out of range, such as 16 for --level.
    /// </summary>
    private static int ParseInt(string option, string text, int min, int max) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new CommandLineException($"{option} takes a whole number from {min} to {max}, not \"{text}\".");

    /// <summary>
    /// The invariant culture makes "2.5" mean the same on every machine. Zero is allowed. NaN fails
    /// the comparison with 0, while infinity passes it and is stopped by IsFinite.
    /// </summary>
    private static float ParseSeconds(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && float.IsFinite(value)
            ? value
            : throw new CommandLineException($"{option} takes a number of seconds, not \"{text}\".");

    /// <summary>
    /// TryParse also succeeds for a number that no driver has, so IsDefined is needed to refuse it.
    /// </summary>
    private static AutopilotDriver ParseDriver(string option, string text) =>
        Enum.TryParse<AutopilotDriver>(text, ignoreCase: true, out var driver) && Enum.IsDefined(driver)
            ? driver
            : throw new CommandLineException($"{option} takes perfect or novice, not \"{text}\".");

    private static (int, int) ParseSize(string option, string text)
    {
        var parts = text.Split('x', 'X');
        // Exactly two parts are needed, so "1280x720x2" is refused. NumberStyles.None takes digits
        // alone, which rules out signs and spaces. The limits apply to each side separately: 320
        // to 16384 wide, 240 to 16384 high.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
            return (w, h);
        throw new CommandLineException($"{option} takes a size such as 1280x720, not \"{text}\".");
    }
}

/// <summary>
/// A type of its own lets a caller tell a mistake in the options from other failures. The message
/// is worded for the user and can be shown as it is.
/// </summary>
public sealed class CommandLineException(string message) : Exception(message);
