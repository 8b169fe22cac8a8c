/*
 * Launches levels at the boarding stage and follows the passenger through the static state in
 * PassengerScript, waiting for each step with a time limit. The walking test first searches the
 * level files for the drop point furthest off the ground, then compares the passenger's height
 * with ground geometry it builds itself from the same files.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>The passenger scenes in a built level: the camera is the scene's while it runs, and every walk ends on the ground.</summary>
[Collection(GameStatics.Name)]
public sealed class InGamePassengerTests : IDisposable
{
    private InGameFixture scene = null!;

    public void Dispose() => scene?.Dispose();

    [Fact]
    public void Boarding_takes_the_camera_orbit_from_the_player_and_gives_it_back_after()
    {
        scene = new InGameFixture(1, 1, stage: InGameStage.Boarding).Start();
        Assert.True(scene.Host.RunUntil(() => PassengerScript.mPassengerstate == ePassengerState.Oncar, 15), "no boarding");

        var orbit = CameraTouchMovementControl.Instance!;
        Assert.False(orbit.Enabled, "the player can still turn the camera during the scene");
        Assert.True(scene.Host.RunUntil(() => orbit.Enabled, 6), "the orbit never came back");
    }

    /// <summary>The one-passenger level whose drop point, as the file places it, lies furthest off the ground.</summary>
    private static (int Level, float Gap) DropFurthestOffTheGround()
    {
        // Stays at level 0 with gap 0 if no level qualifies; the caller's check on the gap then
        // fails before that number is loaded.
        var best = (Level: 0, Gap: 0f);
        for (var n = 1; n <= LevelLoader.LevelCount; n++)
        {
            var geometry = LevelGeometry.Build(LevelLoader.Load(RepositoryContent.Folder, n).Level!);
            // With a single passenger, the second entry of enableSerial is that passenger's drop,
            // which the walking test relies on.
            if (geometry.Level.Passengers.Count != 1) continue;
            var drop = geometry.Path.Resolve(geometry.Level.Passengers[0].DropPoint).Position;
            var gap = MathF.Abs(GroundGap(geometry, drop));
            if (gap > best.Gap) best = (n, gap);
        }
        return best;
    }

    /// <summary>How far <paramref name="point"/> is above (or, negative, below) the nearest ground surface under it.</summary>
    private static float GroundGap(LevelGeometry geometry, Vector3 point)
    {
        var heights = new MeshHeights(geometry.Ground.Mesh, _ => true).At(point.X, point.Z).Select(h => h.Height).ToList();
        Assert.NotEmpty(heights);
        // Picks the surface nearest in height, even one overhead, and keeps the sign. For a point
        // at 13.8 with surfaces at 10 and 14, the gaps are 3.8 and -0.2, and -0.2 is returned.
        return heights.Select(h => point.Y - h).MinBy(MathF.Abs);
    }

    [Fact]
    public void A_passenger_walks_to_the_ground_under_the_door_and_from_the_truck_to_the_ground_at_the_drop_point()
    {
        var (number, gap) = DropFurthestOffTheGround();
        // On a level whose drop point already lies on the ground, a passenger left at that point
        // would pass unnoticed.
        Assert.True(gap > 0.3f, $"no level's drop point is off the ground (largest gap {gap:0.00} m): nothing to show");
        var geometry = LevelGeometry.Build(LevelLoader.Load(RepositoryContent.Folder, number).Level!);
        scene = new InGameFixture(number, 1, stage: InGameStage.Boarding).Start();
        Assert.True(scene.Host.RunUntil(() => PassengerScript.mPassengerstate == ePassengerState.Oncar, 15), "no boarding");
        var passenger = LevelData._instance!.allPassengers[0]._goPassenger!;

        scene.Host.Advance(3.05);
        Assert.InRange(GroundGap(geometry, passenger.Transform.Position), -0.05f, 0.05f);

        Assert.True(scene.Host.RunUntil(() => scene.Session.instruction_2!.ActiveSelf, 4), "no drop instruction");
        scene.Session.HideInstruction_2();
        var truck = scene.Session.myTruck!;
        var drop = LevelData._instance!.enableSerial![1].Transform;
        // Places the truck at the drop instead of driving there, turned to match it and with its
        // velocity cleared so that it does not carry on past.
        truck.Transform.Position = drop.Position with { Y = drop.Position.Y - 1.2f };
        truck.Transform.Rotation = drop.Rotation;
        truck.Get<RigidBody>()!.Velocity = Vector3.Zero;
        Assert.True(scene.Host.RunUntil(() => PassengerScript.mPassengerstate == ePassengerState.None, 6), "no drop");
        scene.Host.Advance(4.5);

        // The passenger must still be shown, so that the height below is that of a visible figure.
        Assert.True(passenger.ActiveSelf);
        Assert.InRange(GroundGap(geometry, passenger.Transform.Position), -0.05f, 0.05f);
    }
}
