/*
 * Builds levels with LevelWorldBuilder and checks the scene that results: names and tags that
 * level play searches for, the starting state of signals, crossings and rocks, and how they behave
 * once time runs. Static checks read the LevelWorld straight after Build; tests of movement make a
 * HeadlessHost over the same world before building and step it with Advance. Timings and positions
 * are worked out from the level's own definition, so they follow the level files. The shared
 * collection keeps these tests from running in parallel with others of the same collection.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>What the level play finds in a built world: names, tags, triggers and bodies, built the same each time.</summary>
[Collection(GameStatics.Name)]
public class LevelWorldTests
{
    private static LevelWorld Build(World world, int level) =>
        LevelWorldBuilder.Build(world, LevelLoader.Load(RepositoryContent.Folder, level).Level!);

    private static World NewWorld() => PlatformSystems.AddTo(new World(log: new Log()));

    [Theory]
    [InlineData(5)]
    [InlineData(14)]
    public void Areas_targets_passengers_and_the_finish_carry_the_names_and_tags_level_play_looks_for(int number)
    {
        using var world = NewWorld();
        var level = Build(world, number);
        var definition = level.Level;

        Assert.Equal(definition.Targets.Count, level.Targets.Count);
        for (var i = 0; i < definition.Targets.Count; i++)
        {
            var area = definition.FindArea(definition.Targets[i])!;
            Assert.Equal(area.Kind == AreaKind.Pickup ? "PickupArea" : "DropArea", level.Targets[i].Name);
            Assert.True(level.Targets[i].Get<BoxCollider>()!.IsTrigger);
            Assert.NotNull(level.Targets[i].Transform.Find("Area Marking"));
        }
        Assert.Equal(definition.Passengers.Count, level.Passengers.Count);
        foreach (var passenger in level.Passengers)
        {
            Assert.NotNull(passenger.Figure.Get<AnimationController>());
            Assert.NotNull(passenger.Figure.Get<AnimationHandler>());
            Assert.Contains(passenger.PickArea, level.Targets);
            Assert.Contains(passenger.DropArea, level.Targets);
        }
        Assert.Equal(definition.Finish != null, level.Finish != null);
        if (level.Finish != null) Assert.Equal("LC", level.Finish.Tag);
        Assert.All(level.SavePoints, s => Assert.Equal("SavePoint", s.Trigger.Name));
        Assert.All(level.SavePoints, s => Assert.True(s.Trigger.Get<BoxCollider>()!.IsTrigger));
    }

    [Fact]
    public void Hard_obstacles_are_crash_surfaces_named_for_the_fail_page_while_road_verges_and_rails_are_not()
    {
        using var world = NewWorld();
        var level = Build(world, 13);

        Assert.Equal("Road", Named(level, "Road Surface").Tag);
        Assert.Equal("Rail", Named(level, "Guard Rail Face").Tag);
        Assert.Null(Named(level, "Guard Rails").Get<Collider>());
        Assert.NotNull(Named(level, "Road Surface").Transform.Find("Verges"));
        // Pairs each hard object with the words CrashCause must give for it, so the tag and the
        // words are checked in one pass below.
        var crashes = new List<(SceneObject Surface, string What)>
        {
            (Named(level, "Terrain"), "the hillside"),
            (Named(level, "Tunnel"), "the tunnel wall"),
            (Named(level, "Water"), "the water"),
        };
        crashes.AddRange(level.Signals.Select(s => (s.StopLine, CrashCause.RedLight)));
        crashes.AddRange(level.TrafficCars.Select(c => (c, "a car")));
        crashes.AddRange(level.Trains.Select(t => (t.Train, "the train")));
        crashes.AddRange(level.RockTriggers.SelectMany(r => r.Rocks).Select(rock => (rock, "a rock")));
        // A level without rocks would add nothing to the list and leave the rock text untested.
        Assert.Contains(crashes, c => c.What == "a rock");
        Assert.All(crashes, c =>
        {
            Assert.Equal("Ground", c.Surface.Tag);
            Assert.Equal(c.What, CrashCause.Of(c.Surface));
        });
        Assert.All(level.Trains, t => Assert.Equal("TrainCube", t.StopTrigger.Tag));
        Assert.All(level.RockTriggers, r => Assert.All(r.Rocks, rock =>
        {
            // Until its release a rock is held still and lets things through; the test of released
            // rocks turns both of these round.
            Assert.True(rock.Get<RigidBody>()!.IsKinematic);
            Assert.True(rock.Get<CapsuleCollider>()!.IsTrigger);
        }));
    }

    [Fact]
    public void Signals_start_in_their_first_phase_and_trains_and_traffic_carry_their_movers()
    {
        using var world = NewWorld();
        var level = Build(world, 15);

        foreach (var signal in level.Signals)
        {
            // A blinking signal does not start red even when StartsRed is set; its stop line is
            // off and its yellow lamp lit.
            var red = signal.Definition.Mode == SignalMode.Cycle && signal.Definition.StartsRed;
            Assert.Equal(red, signal.RedLamp.ActiveSelf);
            Assert.Equal(red, signal.StopLine.ActiveSelf);
            Assert.Equal(signal.Definition.Mode == SignalMode.Blinking, signal.YellowLamp.ActiveSelf);
            Assert.Equal(signal.Definition.PhaseSeconds, signal.Pole.Get<TrafficSignalController>()!.miLightTimer);
        }
        Assert.All(level.Trains, t => Assert.True(t.Train.Get<MoveTrain>()!.moveTrain));
        Assert.All(level.TrafficCars, c => Assert.NotNull(c.Get<AICars>()));
    }

    /// <summary>
    /// The crossing warns the driver: open and dark at the start, its lamps flashing in turn and its barriers
    /// across the road from a while before the train reaches the road until the train is off it again, then open
    /// for good.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(12, 1)]
    public void A_level_crossing_closes_with_flashing_lamps_ahead_of_its_train_and_opens_once_it_has_passed(int number, int which)
    {
        using var world = NewWorld();
        using var host = new HeadlessHost(world);
        var level = Build(world, number);
        var train = level.Trains[which];
        var crossing = train.Train.Transform.Parent!.Object.Get<LevelCrossing>()!;
        var definition = train.Definition;
        // The arm stands at 80 degrees when open and 0 when closed, so 80 gives 0, 40 gives 0.5
        // and 0 gives 1.
        float Down() => 1 - MathF.Abs(train.Barriers[0].Transform.LocalEulerAngles.Z) / 80f;
        int Lit() => crossing.lamps.Sum(p => (p.First.ActiveSelf ? 1 : 0) + (p.Second.ActiveSelf ? 1 : 0));
        // Seconds from the start until the train is at the road. With a start at -200, roadFrom at
        // -8 and a speed of 12 it is 16.
        var reachesRoad = (crossing.roadFrom - definition.StartAt) / definition.Speed;

        host.Advance(1);
        Assert.Equal((0f, 0), (Down(), Lit()));
        // One second has already run, so this stops one second before the warning is due, with the
        // crossing still open.
        host.Advance(reachesRoad - LevelCrossing.WarningSeconds - 2);
        Assert.Equal((0f, 0), (Down(), Lit()));

        // Now the warning has been on for one second more than the swing needs, plus 0.2 s of
        // margin.
        host.Advance(2 + LevelCrossing.SwingSeconds + 0.2);
        Assert.InRange(Down(), 0.99f, 1f);
        foreach (var barrier in train.Barriers)
        {
            // Down, each arm reaches from its post at the road's edge well into the road.
            var tip = barrier.Transform.TransformPoint(new Vector3(3.5f, 0, 0));
            var (_, offset) = level.Path.ProjectNear(tip, definition.CrossingAt);
            Assert.InRange(MathF.Abs(offset), 0f, level.Path.Road.EdgeOffset - 2.5f);
        }
        Assert.All(crossing.lamps, p => Assert.NotEqual(p.First.ActiveSelf, p.Second.ActiveSelf));
        // Each pair has one lamp lit, so after one flash the lit one must have changed sides while
        // the number lit stays at one per pair.
        var first = crossing.lamps[0].First.ActiveSelf;
        host.Advance(LevelCrossing.FlashSeconds);
        Assert.NotEqual(first, crossing.lamps[0].First.ActiveSelf);
        Assert.Equal(crossing.lamps.Count, Lit());

        var reachesStop = (definition.StopAt - definition.StartAt) / definition.Speed;
        // RunUntil stops when the barrier's animation is switched on, so the train's place can be
        // measured just as the crossing opens.
        Assert.True(host.RunUntil(() => train.Barriers[0].Get<AnimationController>()!.Enabled, reachesStop + 1), "the train never reached its stop trigger");
        // Measure gives the distance of the train's position along the track, and the rear end
        // lies the train's length behind it. At 60 with a length of 45 the rear is at 15, clear of
        // a road that ends at 8.
        var (_, tail) = train.Track.Measure(train.Train.Transform.Position);
        Assert.True(tail - definition.Length > -crossing.roadFrom, $"the crossing opened with the train's tail at {tail - definition.Length:0.0} m, on the road");
        host.Advance(LevelCrossing.SwingSeconds + 0.2);
        Assert.Equal((0f, 0), (Down(), Lit()));
        host.Advance(30);
        Assert.Equal((0f, 0), (Down(), Lit()));
    }

    [Fact]
    public void The_same_file_builds_the_same_world()
    {
        using var first = NewWorld();
        using var second = NewWorld();

        Assert.Equal(Fingerprint(Build(first, 9).Root.Transform), Fingerprint(Build(second, 9).Root.Transform));
    }

    [Fact]
    public void A_traffic_car_waits_at_a_red_stop_line_and_drives_on_at_green()
    {
        using var world = NewWorld();
        using var host = new HeadlessHost(world);
        var level = Build(world, 2);
        var signal = level.Signals[0];
        // The signal's own timer could change the light during the test, so it is switched off and
        // the stop line set by hand.
        signal.Pole.Get<TrafficSignalController>()!.Enabled = false;
        signal.StopLine.SetActive(true);
        var driver = level.TrafficCars[0].Get<LaneDriver>()!;
        // This car drives towards smaller distances: it starts 40 m before the line, must wait
        // between 0.5 and 6 m short of it, and later be over 10 m past it.
        driver.Distance = signal.Definition.StopLineAt + 40;

        host.Advance(10);
        Assert.InRange(driver.Distance, signal.Definition.StopLineAt + 0.5f, signal.Definition.StopLineAt + 6f);
        Assert.True(driver.Speed < 0.1f, $"still moving at {driver.Speed} m/s");

        signal.StopLine.SetActive(false);
        host.Advance(5);
        Assert.True(driver.Distance < signal.Definition.StopLineAt - 10, $"at {driver.Distance} m");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(13)]
    public void Released_rocks_slide_down_their_scree_and_come_to_rest_at_the_road_edge(int number)
    {
        using var world = NewWorld();
        using var host = new HeadlessHost(world);
        var level = Build(world, number);
        var path = level.Path;
        var rocks = level.RockTriggers.SelectMany(r => r.Rocks).ToList();
        foreach (var rock in rocks)
        {
            // Does by hand what a release needs: a Rock component, a body that physics moves and a
            // collider that is solid.
            rock.Add<Rock>();
            rock.Get<RigidBody>()!.IsKinematic = false;
            rock.Get<CapsuleCollider>()!.IsTrigger = false;
        }

        host.Advance(10);

        Assert.Equal("Scree", Named(level, "Scree").Tag);
        foreach (var rock in rocks)
        {
            Assert.True(rock.IsAlive, "a rock broke up on the way down");
            var (_, offset) = path.Project(rock.Transform.Position);
            var radius = rock.Get<CapsuleCollider>()!.Radius;
            // The centre of a rock may lie over the road by its radius at most. With a half width
            // of 4, an edge offset of 5.5 and a radius of 0.5 the range is 3.5 to 5.5.
            Assert.InRange(MathF.Abs(offset), path.Road.HalfWidth - radius, path.Road.EdgeOffset);
            Assert.True(rock.Get<RigidBody>()!.Velocity.Length() < 0.5f, "the rock is still rolling");
        }
    }

    [Fact]
    public void A_level_file_with_a_mistake_is_refused_with_the_file_and_field_named()
    {
        var folder = Directory.CreateTempSubdirectory("hillroute-world-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "levels"));
            var text = File.ReadAllText(Path.Combine(LevelLoader.LevelsFolder(RepositoryContent.Folder), "level02.json"));
            // Replace changes nothing if level02.json does not hold this exact text, so a new time
            // limit there must be written here too.
            File.WriteAllText(Path.Combine(folder, "levels", "level02.json"), text.Replace("\"timeLimit\": 165", "\"timeLimit\": \"soon\""));
            var memory = new MemoryLogSink();
            using var world = PlatformSystems.AddTo(new World(log: new Log().AddSink(memory)));

            // The mistake must come back as null and a log line, not as an exception, and leave
            // nothing built in the world.
            Assert.Null(WorldDemoScene.Build(world, folder, 2, 0, autopilot: true));
            Assert.Contains(memory.Lines, l => l.Line.Contains("level02.json") && l.Line.Contains("timeLimit"));
            Assert.Empty(world.Roots);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Fails with the missing name in the message, where a null would only fail later at the
    /// caller.
    /// </summary>
    private static SceneObject Named(LevelWorld level, string name) =>
        level.Root.Transform.Find(name)?.Object ?? throw new Xunit.Sdk.XunitException($"no \"{name}\" under the level");

    /// <summary>
    /// Walks parents before children and writes name, tag and position to the millimetre. The order
    /// of children counts, and rotation and scale are not compared.
    /// </summary>
    private static List<string> Fingerprint(Transform transform)
    {
        var lines = new List<string>();
        void Walk(Transform t)
        {
            var p = t.Position;
            lines.Add($"{t.Object.Name} {t.Object.Tag} {p.X:0.000} {p.Y:0.000} {p.Z:0.000}");
            foreach (var child in t.Children) Walk(child);
        }
        Walk(transform);
        return lines;
    }
}
