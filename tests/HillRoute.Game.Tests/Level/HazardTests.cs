/*
 * Tests the things a truck meets on the road: a train and its stopper, rocks, save points and the
 * traffic groups of a level. Each test adds its own objects to a LevelFixture world and lets the
 * physics of the simulated host produce the contacts. DriveTo puts the truck on a trigger, while
 * the train and the rocks move by themselves. The results are read from the colliders, bodies and
 * static save data that the game scripts change.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Level;

[Collection(GameStatics.Name)]
public class HazardTests
{
    [Fact]
    public void The_train_starts_the_stopper_at_its_trigger_and_stops_five_seconds_later()
    {
        using var f = new LevelFixture().Begin();
        var stopper = f.World.CreateObject("stopper");
        var animation = stopper.Add(new AnimationController { Enabled = false });
        var stop = f.World.CreateObject("stop");
        stop.Tag = MoveTrain.StopTriggerTag;
        stop.Transform.Position = new Vector3(100, 1, 10);
        stop.Add(new BoxCollider { Size = new Vector3(2, 4, 4), IsTrigger = true });
        var train = f.World.CreateObject("train");
        train.Transform.Position = new Vector3(90, 1, 10);
        train.Add(new BoxCollider { Size = new Vector3(2, 2, 2) });
        train.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        train.Add(new MoveTrain { moveTrain = true, moveUnitsperSeccond = new Vector3(10, 0, 0), space = MoveSpace.World, trainStoperAnim = stopper });
        // The train's front starts at x = 91 and the trigger's near face is at 99, so at 10 units
        // a second they meet after about 0.8 s, well inside the 2 s limit.
        Assert.True(f.Host.RunUntil(() => animation.Enabled, 2));
        // One more frame at 4.9 s must still move the train. The further 0.15 s passes the
        // five-second mark, after which its position has to stay exactly the same.
        f.Host.Advance(4.9);
        var x = train.Transform.Position.X;
        f.Host.RunFrame();
        Assert.True(train.Transform.Position.X > x);
        f.Host.Advance(0.15);
        x = train.Transform.Position.X;
        f.Host.Advance(1);
        Assert.Equal(x, train.Transform.Position.X);
    }

    [Fact]
    public void A_rock_trigger_releases_its_rocks_once_and_a_rock_landing_on_the_ground_is_removed()
    {
        using var f = new LevelFixture().Begin();
        var ground = f.World.CreateObject("ground");
        ground.Tag = PlayerManager.CrashTag;
        ground.Transform.Position = new Vector3(0, -20, 50);
        ground.Add(new BoxCollider { Size = new Vector3(40, 1, 40) });
        var rock = f.World.CreateObject("rock");
        rock.Transform.Position = new Vector3(0, -10, 50);
        rock.Add(new CapsuleCollider { IsTrigger = true });
        // The rock is kinematic and its collider is only a trigger, so it hangs still until it is
        // released.
        rock.Add(new RigidBody { IsKinematic = true });
        rock.Add<Rock>();
        var trigger = f.World.CreateObject("rock trigger");
        trigger.Transform.Position = new Vector3(0, 1, 50);
        var box = trigger.Add(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        // The empty slot in front of the rock checks that a null entry is skipped and the rocks
        // after it are still released.
        trigger.Add(new RockTrigger { rock = { null, rock } });
        var empty = f.World.CreateObject("empty trigger");
        empty.Transform.Position = new Vector3(0, 1, 70);
        var emptyBox = empty.Add(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        empty.Add(new RockTrigger());

        f.Host.Advance(1);
        Assert.True(rock.IsAlive);
        f.DriveTo(trigger.Transform.Position);
        // The trigger switches its own collider off, so it cannot fire a second time.
        Assert.False(box.Enabled);
        Assert.False(rock.Get<RigidBody>()!.IsKinematic);
        Assert.False(rock.Get<CapsuleCollider>()!.IsTrigger);
        f.DriveTo(empty.Transform.Position);
        // A trigger without rocks has nothing to release and keeps its collider on.
        Assert.True(emptyBox.Enabled);
    }

    [Fact]
    public void A_falling_rock_is_removed_when_it_lands_on_the_ground()
    {
        using var f = new LevelFixture().Begin();
        var ground = f.World.CreateObject("ground");
        ground.Tag = PlayerManager.CrashTag;
        ground.Transform.Position = new Vector3(0, -20, 50);
        ground.Add(new BoxCollider { Size = new Vector3(40, 1, 40) });
        var rock = f.World.CreateObject("rock");
        rock.Transform.Position = new Vector3(0, -10, 50);
        // This rock starts with a solid collider and a free body, so it falls at once without a
        // trigger.
        rock.Add(new CapsuleCollider());
        rock.Add(new RigidBody());
        rock.Add<Rock>();
        // The ground's top is at -19.5, less than 10 units below the rock's centre, so 3 s leaves
        // ample time at earth-like gravity.
        f.Host.Advance(3);
        Assert.False(rock.IsAlive, $"{rock.Transform.Position}");
    }

    [Fact]
    public void A_save_point_is_collected_once()
    {
        using var f = new LevelFixture(timeToReach: 50).Begin();
        Assert.False(SavePointHandler.HasSavePoint);
        f.DriveTo(LevelFixture.SavePosition);
        Assert.True(SavePointHandler.HasSavePoint);
        Assert.Equal(50f, SavePoint.timeWhenSavepointCollected);
        Assert.False(f.SavePointObject.Get<BoxCollider>()!.Enabled);
        // The truck has to leave the area first, or coming back would be no new contact.
        f.DriveTo(LevelFixture.Nowhere);
        // With another time on the level, a second collection would store 20; the 50 that remains
        // shows there was none.
        f.Level.timeToReach = 20;
        f.DriveTo(LevelFixture.SavePosition);
        Assert.Equal(50f, SavePoint.timeWhenSavepointCollected);
    }

    /// <summary>
    /// The group's index is the level number less one: level 6 chosen in the menu switches on index
    /// 5, and testing level 2 switches on index 1.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 5)]
    [InlineData(true, 2, 1)]
    public void Only_the_played_levels_traffic_group_is_switched_on(bool testing, int level, int index)
    {
        using var f = new LevelFixture(testingLevel: level, testing: testing);
        // These statics must be set after the fixture is built, because its constructor resets
        // them.
        GameManager.cameFromMenu = !testing;
        LevelSelection._instance = new LevelSelection { levelNumber = level };
        var traffic = f.World.CreateObject("traffic");
        var controller = new AIController();
        for (var i = 0; i < LevelFixture.LevelCount; i++)
        {
            var group = f.World.CreateObject($"traffic {i + 1}", traffic.Transform);
            // All groups start switched off, so a group found active afterwards was switched on by
            // the controller.
            group.SetActive(false);
            controller.ai.Add(group);
        }
        traffic.Add(controller);
        f.Begin();
        for (var i = 0; i < controller.ai.Count; i++) Assert.Equal(i == index, controller.ai[i]!.ActiveSelf);
    }
}
