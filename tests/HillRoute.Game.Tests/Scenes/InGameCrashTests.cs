/*
 * Drives the real truck in built levels and checks what counts as a crash and what follows from
 * one. A test picks a spot from the level geometry, calls Drive to start the scene, sets the truck
 * down with Place, and then lets the host run with simulated keys held. The outcome is read from
 * the PlayerManager statics and from the truck's position projected back onto the road path. Drive
 * has to come before Place, since Truck belongs to the running scene. Distances run along the
 * road, and offsets run across it, with the sign telling the side.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>
/// What the truck may touch in a built level: rails and verges hold it on the road, the hillside and a roll-over
/// end the level, the player hears and feels a crash at once and the fail page says what it was.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class InGameCrashTests : IDisposable
{
    /// <summary>
    /// Built once from the same level file the scene loads and shared by the tests, which only read
    /// it to find rails, road width and land height. Spots can therefore be chosen before the scene
    /// is started.
    /// </summary>
    private static readonly LevelGeometry LevelOne = LevelGeometry.Build(LevelLoader.Load(RepositoryContent.Folder, 1).Level!);
    private InGameFixture scene = null!;

    /// <summary>
    /// A test can fail while choosing its spot, before Drive has made a scene, hence the null
    /// check.
    /// </summary>
    public void Dispose() => scene?.Dispose();

    private SceneObject Truck => scene.Session.myTruck!;

    private static readonly LevelGeometry LevelTwo = LevelGeometry.Build(LevelLoader.Load(RepositoryContent.Folder, 2).Level!);

    private InGameFixture Drive(int level = 1)
    {
        scene = new InGameFixture(level, 1).Start();
        scene.DismissFirstInstruction();
        // Half a second of running before a test moves the truck, so it is placed in a level
        // already under way.
        scene.Host.Advance(0.5);
        return scene;
    }

    /// <summary>Sets the truck down at a road distance and offset, heading <paramref name="outward"/> degrees towards <paramref name="side"/>.</summary>
    private void Place(float at, float offset, int side, float outward, float speed, float height = 0.2f, float roll = 0f, LevelGeometry? level = null)
    {
        var geometry = level ?? LevelOne;
        var frame = geometry.Path.FrameAt(at);
        var yaw = outward;
        var turn = Quaternion.CreateFromAxisAngle(WorldAxes.Up, -yaw * MathF.PI / 180f);
        // Tries the turn one way and keeps it only if the heading leans to the wanted side. For
        // side 1, a heading that leans against frame.Right gives a negative product, so the angle
        // changes sign. With outward 0 the sign makes no difference.
        if (Vector3.Dot(Vector3.Transform(frame.Tangent, turn), frame.Right) * side < 0) yaw = -yaw;
        var rotation = frame.Facing(yaw);
        // Concatenate applies its first argument first, so the truck rolls about its own long axis
        // before it is turned to its heading. The other order would roll it about a fixed world
        // axis.
        rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f), rotation);
        // Beyond the road's edge the ground height comes from the terrain, within it from the road
        // frame. The height argument is added on top, so the truck starts clear of the ground and
        // drops.
        var ground = MathF.Abs(offset) > geometry.Path.Road.EdgeOffset ? geometry.Terrain.HeightAt(at, offset) : frame.PointAt(offset).Y;
        var body = Truck.Get<RigidBody>()!;
        Truck.Transform.Position = frame.PointAt(offset) with { Y = ground + height };
        Truck.Transform.Rotation = rotation;
        // Clears the spin left from before, which would otherwise turn the truck away from the
        // heading just set.
        body.AngularVelocity = Vector3.Zero;
        // The direction is worked out again from yaw because the check above may have flipped it
        // after turn was computed. Using turn here could send the truck one way while its nose
        // points the other.
        body.Velocity = Vector3.Transform(frame.Tangent, Quaternion.CreateFromAxisAngle(WorldAxes.Up, -yaw * MathF.PI / 180f)) * speed;
    }

    private static float RailFreeDistance()
    {
        // Looks every 10 m, keeping 60 m from both ends of the road, for a point at least 20 m
        // clear of each rail on either side. A rail from 100 to 150 rules out 90 to 160, while 80
        // and 170 would pass.
        for (var at = 60f; at < LevelOne.Path.Length - 60; at += 10)
            if (!LevelOne.Rails.Any(r => r.From - 20 < at && at < r.To + 20)) return at;
        throw new InvalidOperationException("level 1 has rails everywhere");
    }

    [Fact]
    public void A_truck_steered_into_a_guard_rail_is_held_on_the_road_without_a_crash()
    {
        var rail = LevelOne.Rails.Where(r => r.To - r.From > 40).OrderByDescending(r => r.To - r.From).First();
        // The middle of the longest rail keeps the rail's ends out of this test.
        var at = (rail.From + rail.To) / 2;
        Drive();
        Place(at, rail.Side * (LevelOne.Path.Road.HalfWidth - 1.5f), rail.Side, outward: 15, speed: 8);

        scene.Host.Advance(3);

        Assert.False(PlayerManager.isCollided, $"crashed into {PlayerManager._instance?.crashedInto}");
        var (_, offset) = LevelOne.Path.ProjectNear(Truck.Transform.Position, at);
        // The truck's centre may reach at most half a metre past the rail line; anything further
        // counts as having gone through.
        Assert.InRange(MathF.Abs(offset), 0, GuardRailBuilder.Offset(LevelOne.Path.Road) + 0.5f);
        Assert.False(scene.Session.levelFailPage!.ActiveInHierarchy);
    }

    /// <summary>
    /// The last row starts from rest, so it is asked for 15 m in the four seconds instead of 25.
    /// </summary>
    [Theory]
    [InlineData(6, 8, 25)]
    [InlineData(12, 8, 25)]
    [InlineData(20, 12, 25)]
    [InlineData(15, 0, 15)]
    public void A_truck_driven_into_a_rail_at_a_shallow_angle_slides_along_it_and_drives_on(float outward, float speed, float metres)
    {
        var rail = LevelOne.Rails.Where(r => r.To - r.From > 80).OrderByDescending(r => r.To - r.From).First();
        // On a rail longer than 80 m this leaves more than 60 m of it ahead of the truck.
        var at = rail.From + 20;
        Drive();
        Place(at, rail.Side * (LevelOne.Path.Road.HalfWidth - 1.2f), rail.Side, outward, speed);
        scene.World.Input.Simulated.KeyDown(Key.W);

        scene.Host.Advance(4);

        Assert.False(PlayerManager.isCollided, $"crashed into {PlayerManager._instance?.crashedInto}");
        var (along, offset) = LevelOne.Path.ProjectNear(Truck.Transform.Position, at);
        Assert.True(along - at > metres, $"the truck got {along - at:F1} m along the rail in 4 s");
        Assert.True(Truck.Get<RigidBody>()!.Velocity.Length() > 5, $"the truck is down to {Truck.Get<RigidBody>()!.Velocity.Length():F1} m/s");
        Assert.InRange(MathF.Abs(offset), 0, GuardRailBuilder.Offset(LevelOne.Path.Road) + 0.5f);
    }

    /// <summary>Spots where a truck that brushed the rail used to stop dead or break through it.</summary>
    public static TheoryData<int, float, float, float> RailBrushes => new()
    {
        // rail (by start), distance along the road, degrees towards the rail, speed in m/s
        { 106, 174, 15, 9 },
        { 106, 188, 15, 9 },
        { 306, 318, 15, 9 },
        { 306, 325, 15, 9 },
        { 306, 444, 10, 6 },
        { 306, 400, 35, 17 },
    };

    [Theory]
    [MemberData(nameof(RailBrushes))]
    public void A_truck_that_brushes_a_guard_rail_slides_along_it_and_drives_on_when_steered_away(int railFrom, float at, float outward, float speed)
    {
        // The rows name a rail by its rounded start. Single throws when no rail or more than one
        // matches, so moving the rails of level 1 means updating the rows.
        var rail = LevelOne.Rails.Single(r => MathF.Round(r.From) == railFrom);
        Drive();
        Place(at, rail.Side * (LevelOne.Path.Road.HalfWidth - 0.5f), rail.Side, outward, speed);
        var keys = scene.World.Input.Simulated;
        keys.KeyDown(Key.Up);
        scene.Host.Advance(1.5);
        // A positive side is the right of the road, so steering left leads away from that rail.
        keys.KeyDown(rail.Side > 0 ? Key.Left : Key.Right);
        scene.Host.Advance(1.5);

        var (along, offset) = LevelOne.Path.ProjectNear(Truck.Transform.Position, at);
        Assert.False(PlayerManager.isCollided, $"crashed into {PlayerManager._instance?.crashedInto}");
        Assert.InRange(MathF.Abs(offset), 0, GuardRailBuilder.Offset(LevelOne.Path.Road) + 0.5f);
        Assert.True(along - at > 15f, $"only {along - at:0.0} m further after 3 s");
        Assert.True(Truck.Get<RigidBody>()!.Velocity.Length() > 5f, $"down to {Truck.Get<RigidBody>()!.Velocity.Length():0.0} m/s");
    }

    /// <summary>
    /// A truck running along the road's edge, its side past the line of a rail that begins ahead, meets the rail's
    /// start: the rail's end bends away from the road, so the truck is led in along it instead of stopping dead on
    /// its end.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 12f)]
    [InlineData(0.6f, 12f)]
    [InlineData(0.6f, 6f)]
    public void A_truck_hugging_the_edge_is_led_along_a_rail_that_begins_ahead(float pastTheLine, float speed)
    {
        var road = LevelOne.Path.Road;
        var rail = LevelOne.Rails.Where(r => r.From > 60 && r.To - r.From > 40).OrderBy(r => r.From).First();
        var at = rail.From - 12;
        Drive();
        // Taking half the body width off the rail's offset puts the truck's side exactly on the
        // rail line, and pastTheLine pushes it over: with 0.6 the side runs 0.6 m beyond. The rail
        // begins 12 m ahead, about one second at 12 m/s.
        Place(at, rail.Side * (GuardRailBuilder.Offset(road) - Truck.Get<HillRoute.Vehicles.VehicleController>()!.Setup.BodySize.X / 2 + pastTheLine), rail.Side, outward: 0, speed);
        scene.World.Input.Simulated.KeyDown(Key.W);

        scene.Host.Advance(3);

        Assert.False(PlayerManager.isCollided, $"crashed into {PlayerManager._instance?.crashedInto}");
        var (along, _) = LevelOne.Path.ProjectNear(Truck.Transform.Position, at);
        Assert.True(along - rail.From > 10f, $"the truck got {along - rail.From:0.0} m past the rail's start in 3 s");
        Assert.True(Truck.Get<RigidBody>()!.Velocity.Length() > 5f, $"down to {Truck.Get<RigidBody>()!.Velocity.Length():0.0} m/s");
    }

    [Theory]
    [InlineData(35f, 12f)]
    [InlineData(45f, 12f)]
    [InlineData(55f, 8f)]
    public void A_truck_run_nose_first_into_a_rail_turns_along_it_under_gas_and_steering_away(float outward, float speed)
    {
        var rail = LevelOne.Rails.Where(r => r.To - r.From > 80).OrderByDescending(r => r.To - r.From).First();
        var at = rail.From + 35;
        Drive();
        // From the middle of the road, so the nose is clear of the rail when the truck is set down.
        Place(at, 0f, rail.Side, outward, speed);
        var keys = scene.World.Input.Simulated;
        // The first second passes without any key, so the truck runs at the rail on its own speed.
        // At 35 degrees and 12 m/s it sets out with about 6.9 m/s across the road. Gas and
        // steering come only afterwards.
        scene.Host.Advance(1.0);
        keys.KeyDown(Key.Up);
        keys.KeyDown(rail.Side > 0 ? Key.Left : Key.Right);
        scene.Host.Advance(3.0);

        var (along, offset) = LevelOne.Path.ProjectNear(Truck.Transform.Position, at);
        Assert.False(PlayerManager.isCollided, $"crashed into {PlayerManager._instance?.crashedInto}");
        // Held away from the rail for 3 s the truck may cross the road; it must not have gone through this rail.
        Assert.True(offset * rail.Side < GuardRailBuilder.Offset(LevelOne.Path.Road) + 0.5f, $"through the rail, {offset:0.0} m out");
        Assert.True(along - at > 12f, $"only {along - at:0.0} m along after 3 s of gas and steering away");
        Assert.True(Truck.Get<RigidBody>()!.Velocity.Length() > 5f, $"down to {Truck.Get<RigidBody>()!.Velocity.Length():0.0} m/s");
    }

    /// <summary>
    /// A truck that left the road where no rail stands and is driven back at a rail from the land side, under gas
    /// and steering towards the road: the rail turns it away or leads it along, it never hangs leaning on the rail.
    /// </summary>
    [Theory]
    [InlineData(306, 330f, 30f, 10f)]
    [InlineData(306, 330f, 20f, 8f)]
    [InlineData(306, 450f, 20f, 12f)]
    [InlineData(106, 140f, 30f, 8f)]
    public void A_truck_driven_at_a_rail_from_the_land_side_is_turned_away_or_led_along_it(int railFrom, float at, float inward, float speed)
    {
        var rail = LevelOne.Rails.Single(r => MathF.Round(r.From) == railFrom);
        var railOffset = GuardRailBuilder.Offset(LevelOne.Path.Road);
        Drive();
        // Starts 2.5 m beyond the rail on the land. The negated side turns the heading back
        // towards the road.
        Place(at, rail.Side * (railOffset + 2.5f), -rail.Side, inward, speed);
        var keys = scene.World.Input.Simulated;
        keys.KeyDown(Key.Up);
        keys.KeyDown(rail.Side > 0 ? Key.Left : Key.Right);

        scene.Host.Advance(4);

        var (_, offset) = LevelOne.Path.ProjectNear(Truck.Transform.Position, at);
        var speedNow = Truck.Get<RigidBody>()!.Velocity.Length();
        Assert.True(offset * rail.Side > railOffset, $"through the rail onto the road, {offset:0.0} m out");
        // Hanging needs both signs at once: less than 2.5 m from the rail and slower than 1 m/s. A
        // truck 1 m away but moving at 4 m/s is being led along and passes.
        Assert.False(offset * rail.Side < railOffset + 2.5f && speedNow < 1f,
            $"hanging on the rail: {offset * rail.Side - railOffset:0.0} m from it at {speedNow:0.0} m/s under full gas");
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.4f, true)]
    public void A_truck_over_the_edge_of_the_land_crashes_instead_of_falling_for_ever(float ofReach, bool over)
    {
        var terrain = LevelOne.Terrain;
        // The land's reach differs by row, so the truck is placed exactly at a row's distance, the
        // first at 300 m or more, where the reach is known.
        var row = Enumerable.Range(0, terrain.RowCount).First(r => terrain.RowDistance(r) >= 300f);
        var at = terrain.RowDistance(row);
        Drive();
        // The factor scales the reach beyond the road's edge: with a reach of 50 m, 0.5 puts the
        // truck 25 m out on the land and 1.4 puts it 70 m out, 20 m past its end.
        Place(at, LevelOne.Path.Road.EdgeOffset + terrain.Reach(row, 1) * ofReach, 1, outward: 0, speed: 0, height: 1f);

        scene.Host.Advance(1.5);

        Assert.Equal(over, PlayerManager.isCollided);
        if (over) Assert.Equal("The truck went over the edge of the land.", CrashCause.Sentence(PlayerManager._instance!.crashedInto));
    }

    [Theory]
    [InlineData(false, "You crashed into the hillside.")]
    [InlineData(true, "The truck rolled over.")]
    public void A_crash_is_heard_and_felt_at_once_and_the_fail_page_names_it_two_seconds_later(bool upsideDown, string reason)
    {
        var at = RailFreeDistance();
        Drive();
        var shake = CameraShake.Instance!;
        var pivot = shake.target!;
        // Remembered before the crash, to tell the shaken pivot from the resting one and to check
        // that it comes back exactly.
        var rest = pivot.LocalPosition;
        // On its roof on the road it touches nothing that crashes; on its side on the slope its body meets the hillside.
        if (upsideDown) Place(at, 0, 1, outward: 0, speed: 0, height: 2.5f, roll: 180);
        else Place(at, LevelOne.Path.Road.EdgeOffset + 25, 1, outward: 0, speed: 0, height: 1f, roll: 95);

        Assert.True(scene.Host.RunUntil(() => PlayerManager.isCollided, 3), "no crash");
        // RunUntil stops as soon as the crash is flagged; one more frame lets the shake move the
        // pivot before it is compared.
        scene.Host.RunFrame();
        Assert.True(shake.IsShaking);
        Assert.NotEqual(rest, pivot.LocalPosition);
        Assert.True(scene.World.Audio.IsSounding(DefaultSounds.Crash));
        Assert.False(scene.Session.levelFailPage!.ActiveInHierarchy);

        scene.Host.Advance(CameraShake.Seconds);
        Assert.Equal(rest, pivot.LocalPosition);
        // Together with the shake this makes 2.05 s since the crash was seen, just over the two
        // seconds after which the fail page is due.
        scene.Host.Advance(2.05 - CameraShake.Seconds);
        Assert.True(scene.Session.levelFailPage.ActiveInHierarchy);
        Assert.Equal(reason, scene.Find("LevelFailPage").Get<LevelFail>()!.reasonText!.Text);
    }

    private StopLineWatch FirstCyclingStopLine(out float at)
    {
        // The distance comes from the level data and the watcher from the running scene; the two
        // are matched by taking the watcher nearest to that point. Inactive objects have to be
        // searched too, because a stop line is inactive while its light is green.
        at = LevelTwo.Level.Signals.First(s => s.Mode == SignalMode.Cycle).StopLineAt;
        var near = LevelTwo.Path.FrameAt(at).Position;
        return scene.Session.levels[1].GetAllInChildren<StopLineWatch>(true)
            .MinBy(w => Vector3.Distance(w.Transform.Position, near))!;
    }

    [Fact]
    public void Running_a_red_light_is_a_crash_named_for_the_fail_page_and_the_truck_drives_on_unhurt()
    {
        Drive(2);
        var line = FirstCyclingStopLine(out var at);
        // A light that has only just turned red lets a close truck through, so the test waits
        // until that grace is over.
        Assert.True(scene.Host.RunUntil(() => line.Object.ActiveInHierarchy && !line.JustTurnedRed, 120), "the light never turned red");

        // At 8 m/s the 12 m to the line take about a second and a half, well within the four
        // seconds allowed.
        Place(at - 12, -2, 1, outward: 0, speed: 8, level: LevelTwo);
        Assert.True(scene.Host.RunUntil(() => PlayerManager.isCollided, 4), "ran the red without a crash");
        scene.Host.Advance(1);

        Assert.Equal(CrashCause.RedLight, PlayerManager._instance!.crashedInto);
        var position = Truck.Transform.Position;
        // A sum is finite only if no part is NaN or infinite, so one check covers all three
        // coordinates.
        Assert.True(float.IsFinite(position.X + position.Y + position.Z), $"the truck was thrown to {position}");
        var (passed, _) = LevelTwo.Path.ProjectNear(position, at);
        Assert.True(passed > at, "the line is no wall: the truck went on through it");
    }

    [Fact]
    public void A_truck_already_on_the_line_when_the_light_turns_red_is_not_caught()
    {
        Drive(2);
        var line = FirstCyclingStopLine(out var at);
        // Green is awaited first, so the red that follows is one that comes on with the truck
        // already standing there.
        Assert.True(scene.Host.RunUntil(() => !line.Object.ActiveInHierarchy, 120), "the light never turned green");

        Place(at, -2, 1, outward: 0, speed: 0, level: LevelTwo);
        Assert.True(scene.Host.RunUntil(() => line.Object.ActiveInHierarchy, 120), "the light never turned red");
        scene.Host.Advance(1);

        Assert.False(PlayerManager.isCollided, $"crashed into {PlayerManager._instance?.crashedInto}");
    }

    /// <summary>
    /// The light goes from green straight to red, so a truck whose front is within the distance it needs to stop
    /// when the red comes on goes through without a crash; one further back, driven on through the red, crashes.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, false)]
    [InlineData(6f, 8f, false)]
    [InlineData(14f, 3f, true)]
    [InlineData(35f, 8f, true)]
    public void A_truck_too_close_to_stop_when_the_light_turns_red_may_run_it(float frontGap, float speed, bool crashes)
    {
        Drive(2);
        var line = FirstCyclingStopLine(out var at);
        var phase = LevelTwo.Level.Signals.First(s => s.Mode == SignalMode.Cycle).PhaseSeconds;
        Assert.True(scene.Host.RunUntil(() => line.Object.ActiveInHierarchy, 120), "the light never turned red");
        // Waiting through a red to the next green catches the moment the green begins. Waiting for
        // green alone might stop in the middle of a phase, and the time left until red would be
        // unknown.
        Assert.True(scene.Host.RunUntil(() => !line.Object.ActiveInHierarchy, 120), "the light never turned green");
        const float lead = 0.3f;
        scene.Host.Advance(phase - lead);
        Assert.False(line.Object.ActiveInHierarchy);

        var halfLength = Truck.Get<VehicleController>()!.Setup.BodySize.Z / 2;
        // Works back from the moment of red: the gap, half the truck's length from centre to
        // front, and the road covered in the remaining 0.3 s. At 8 m/s that last part is 2.4 m, so
        // with a gap of 6 the front starts 8.4 m before the line. The gas held below makes the
        // real gap slightly smaller.
        Place(at - frontGap - halfLength - speed * lead, -2, 1, outward: 0, speed: speed, level: LevelTwo);
        scene.World.Input.Simulated.KeyDown(Key.Up);
        Assert.True(scene.Host.RunUntil(() => line.Object.ActiveInHierarchy, 1), "the light did not turn red");
        // Ends with a crash or once the truck's centre is half its length plus 1 m past the line,
        // which puts its tail about a metre beyond it. The half second that follows would still
        // show a late crash.
        Assert.True(scene.Host.RunUntil(() => PlayerManager.isCollided || LevelTwo.Path.ProjectNear(Truck.Transform.Position, at).At > at + halfLength + 1, 12),
            "the truck never reached the line");
        scene.Host.Advance(0.5);

        Assert.Equal(crashes, PlayerManager.isCollided);
    }
}
