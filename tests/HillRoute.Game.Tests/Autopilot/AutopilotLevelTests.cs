/*
 * Drives the autopilot through real level content without a display and checks what its report
 * says. The first two tests get a finished report from AutopilotRun.Drive. The two blocking tests
 * build the world themselves, put an obstacle in place before any frame runs, then step the host
 * until the pilot is done. The last test builds reports by hand, so the wording and the time
 * arithmetic of Line and Succeeded are checked without driving.
 */
using System.Collections.Concurrent;
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>The autopilot drives every level of the game through, headless, one world per level side by side.</summary>
[Collection(GameStatics.Name)]
public class AutopilotLevelTests
{
    [Fact]
    public void Every_level_is_driven_through_every_target_in_time_passing_save_points()
    {
        // The parallel loop writes from several threads at once, so the reports need a concurrent
        // dictionary. Its upper bound is exclusive, hence the + 1 to include the last level.
        var reports = new ConcurrentDictionary<int, AutopilotReport?>();
        Parallel.For(1, LevelLoader.LevelCount + 1, n => reports[n] = AutopilotRun.Drive(RepositoryContent.Folder, n, truckIndex: 0));

        var failures = new List<string>();
        // Judging happens after all drives, in level order, so the failure text reads the same
        // whichever drive ended first.
        for (var n = 1; n <= LevelLoader.LevelCount; n++)
        {
            var report = reports[n];
            if (report == null) { failures.Add($"level {n}: the level could not be built"); continue; }
            // Only the first failing check is reported for a level. Levels 1 and 2 may finish
            // without passing a save point; from level 3 on at least one is required.
            if (!report.Succeeded) failures.Add(report.Line());
            else if (n >= 3 && report.SavePointsPassed == 0) failures.Add($"{report.Line()}: passed no save point");
            else if (report.TargetsReached != report.TargetCount) failures.Add($"{report.Line()}: only {report.TargetsReached} targets used");
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Fact]
    public void Each_target_is_used_only_after_three_seconds_parked_in_it()
    {
        var report = AutopilotRun.Drive(RepositoryContent.Folder, 1, truckIndex: 3)!;

        Assert.True(report.Succeeded, report.Line());
        // Level 1 has two targets, so two arrival times are expected. The bound on the first is 3
        // + 97 / 15, about 9.5 s.
        Assert.Equal(2, report.Arrivals.Count);
        // From a standing start 97 m short of the first area, three seconds of parking come on top of the drive.
        Assert.True(report.Arrivals[0] > 3f + 97f / 15f, $"first target used at {report.Arrivals[0]:0.0} s");
    }

    [Fact]
    public void A_blocked_road_makes_it_give_up_and_say_where()
    {
        using var world = PlatformSystems.AddTo(new World(log: new Log()));
        using var host = new HeadlessHost(world);
        var setup = WorldDemoScene.Build(world, RepositoryContent.Folder, 1, 0, autopilot: true)!;
        var frame = setup.Level.Path.FrameAt(60);
        var wall = world.CreateObject("Landslide");
        // The lift of 2 is half the box's height of 4, so the wall stands on the road instead of
        // being half sunk in it.
        wall.Transform.Position = frame.Position + WorldAxes.Up * 2;
        wall.Transform.Rotation = frame.Facing();
        wall.Add(new BoxCollider { Size = new Vector3(30, 4, 2) });
        var pilot = setup.Autopilot!;

        Assert.True(host.RunUntil(() => pilot.IsDone, 60));

        var report = pilot.Report();
        Assert.Equal(AutopilotOutcome.Stuck, report.Outcome);
        // The wall stands at 60 m, so a truck it stopped must report a place short of that, but
        // not more than 20 m short.
        Assert.InRange(report.At, 40f, 60f);
        Assert.Equal("level 1 truck 1: stuck at " + report.At.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " m (target PickupArea 1)", report.Line());
        Assert.False(report.Succeeded);
    }

    [Fact]
    public void A_train_left_standing_on_the_crossing_makes_it_give_up_and_say_so()
    {
        using var world = PlatformSystems.AddTo(new World(log: new Log()));
        using var host = new HeadlessHost(world);
        var setup = WorldDemoScene.Build(world, RepositoryContent.Folder, 5, 0, autopilot: true)!;
        var train = setup.Level.Trains[0];
        // The train's own movement is switched off before it is placed; otherwise it would drive
        // on and clear the crossing.
        train.Train.Get<MoveTrain>()!.moveTrain = false;
        train.Train.Transform.Position = train.Track.PointAt(train.Definition.Length / 2);
        var pilot = setup.Autopilot!;

        // The level's own time limit bounds the run, and the outcome checked below must be Stuck,
        // not OutOfTime.
        Assert.True(host.RunUntil(() => pilot.IsDone, setup.Level.Level.TimeLimit));

        var report = pilot.Report();
        Assert.Equal(AutopilotOutcome.Stuck, report.Outcome);
        Assert.Equal("a train at the crossing", report.HeldBy);
        // The difference is the distance left to the crossing: the truck must wait 5 to 40 m
        // before it, neither on the rails nor far down the road.
        Assert.InRange(train.Definition.CrossingAt - report.At, 5f, 40f);
        Assert.Contains($"held by a train at the crossing for over {Autopilot.HoldSeconds:0} s", report.Line());
    }

    /// <summary>
    /// Each row holds outcome, seconds driven, crash text and expected line. The limit is 210 s, of
    /// which 32 s go to the passenger scenes: 100 s driven leaves 210 - 32 - 100 = 78 s, and 205 s
    /// driven is 205 + 32 - 210 = 27 s too late.
    /// </summary>
    public static TheoryData<AutopilotOutcome, float, string?, string> Lines => new()
    {
        { AutopilotOutcome.Finished, 100f, null, "level 4 truck 2: reached all 4 targets, 78 s left, 2 save point(s)" },
        { AutopilotOutcome.Finished, 205f, null, "level 4 truck 2: reached all 4 targets but 27 s too late" },
        { AutopilotOutcome.Finished, 100f, "\"Stop Line\" at 300 m", "level 4 truck 2: reached all 4 targets but touched \"Stop Line\" at 300 m" },
        { AutopilotOutcome.Stuck, 100f, null, "level 4 truck 2: stuck at 812 m (target DropArea 2)" },
        { AutopilotOutcome.LeftRoad, 100f, null, "level 4 truck 2: left the road at 812 m (target DropArea 2)" },
        { AutopilotOutcome.OutOfTime, 210f, null, "level 4 truck 2: out of time at 812 m (target DropArea 2, 3 of 4 reached)" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_report_line_says_the_outcome_and_the_time_left_after_the_passenger_scenes(AutopilotOutcome outcome, float seconds, string? crash, string line)
    {
        var reached = outcome == AutopilotOutcome.Finished ? 4 : 3;
        var report = new AutopilotReport(4, 2, outcome, reached, 4, seconds, 210f, 812f, "DropArea 2", 2, [], crash);

        Assert.Equal(line, report.Line());
        // Success needs a finish within 210 - 32 = 178 s and no crash, so the late row and the row
        // with a touched stop line both count as failed although all targets were reached.
        Assert.Equal(outcome == AutopilotOutcome.Finished && seconds <= 210 - 32 && crash == null, report.Succeeded);
    }
}
