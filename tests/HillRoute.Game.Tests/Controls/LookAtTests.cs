/*
 * Checks an arrow that floats two units above the truck and points at a target. In each frame
 * LookAt first turns the arrow from where it stands and then moves it to the truck, so its
 * direction is one frame behind a moving truck. The test needs a second frame after each change
 * before position and direction agree.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class LookAtTests : IDisposable
{
    private readonly TouchScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void Hovers_two_units_above_a_standing_truck_facing_the_target_and_turns_a_frame_behind_a_moving_one()
    {
        screen.Truck.Transform.Position = new Vector3(5f, 1f, 3f);
        var target = screen.World.CreateObject("Target");
        // At the arrow's final height of 1 + 2 = 3, so the expected direction is level and lies
        // exactly along one axis.
        target.Transform.Position = new Vector3(5f, 3f, -20f);
        var arrow = screen.World.CreateObject("Arrow").Add(new LookAt { target = target });

        screen.Host.RunFrames(2);
        Assert.Equal(new Vector3(5f, 3f, 3f), arrow.Transform.Position);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, -Vector3.UnitZ) > 0.9999f);

        // Turned from the old place (straight ahead of the target), then moved beside it.
        screen.Truck.Transform.Position = new Vector3(25f, 1f, -20f);
        screen.Host.RunFrame();
        Assert.Equal(new Vector3(25f, 3f, -20f), arrow.Transform.Position);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, -Vector3.UnitZ) > 0.9999f);
        // Now it turns from (25, 3, -20) toward (5, 3, -20), which is straight along -X.
        screen.Host.RunFrame();
        Assert.True(Vector3.Dot(arrow.Transform.Forward, -Vector3.UnitX) > 0.9999f);
    }
}
