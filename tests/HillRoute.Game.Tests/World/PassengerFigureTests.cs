/*
 * Builds a passenger figure in a headless world, drives its animation controller by parameters and
 * triggers, and judges the pose from where the limbs point. Simulated time must pass between a
 * trigger and its check, since the host's frames move the pose. ArmDown supplies the measured
 * direction for arms and legs alike.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>The passenger figure's poses follow its animation controller's "IdleType", "Idle" and "WalkState".</summary>
[Collection(GameStatics.Name)]
public class PassengerFigureTests
{
    [Fact]
    public void The_wave_idle_raises_the_right_arm_and_the_easy_idle_lowers_it()
    {
        using var world = PlatformSystems.AddTo(new World(log: new Log()));
        using var host = new HeadlessHost(world);
        var figure = PassengerFigure.Build(world, "Ann", 2);
        var animation = figure.Get<AnimationController>()!;
        var arm = figure.Transform.Find("Hips")!.Find("Body")!.Find("Arm Right")!;

        animation.SetInteger(PassengerFigure.IdleType, 2);
        animation.SetTrigger(PassengerFigure.IdleTrigger);
        host.Advance(0.5);
        // The direction has length one, so Y above 0.5 means over 30 degrees above level; below
        // -0.9 means within about 26 degrees of straight down.
        Assert.True(ArmDown(arm).Y > 0.5f, $"arm points {ArmDown(arm)}");

        animation.SetInteger(PassengerFigure.IdleType, 0);
        animation.SetTrigger(PassengerFigure.IdleTrigger);
        host.Advance(0.5);
        Assert.True(ArmDown(arm).Y < -0.9f, $"arm points {ArmDown(arm)}");
    }

    [Fact]
    public void Walking_swings_the_legs_in_turn_and_standing_keeps_them_together()
    {
        using var world = PlatformSystems.AddTo(new World(log: new Log()));
        using var host = new HeadlessHost(world);
        var figure = PassengerFigure.Build(world, "Ben", 1);
        var animation = figure.Get<AnimationController>()!;
        var hips = figure.Transform.Find("Hips")!;
        var left = hips.Find("Leg Left")!;
        var right = hips.Find("Leg Right")!;

        host.Advance(0.3);
        Assert.True(Vector3.Distance(ArmDown(left), ArmDown(right)) < 0.01f);

        animation.SetTrigger(PassengerFigure.WalkTrigger);
        // Swinging legs pass each other, so a single frame could catch them together. The widest
        // gap over 40 frames is kept; legs swung equally apart need about 17.5 degrees each to
        // exceed 0.6.
        var apart = 0f;
        for (var i = 0; i < 40; i++)
        {
            host.RunFrame();
            apart = MathF.Max(apart, MathF.Abs(ArmDown(left).Z - ArmDown(right).Z));
        }
        Assert.True(apart > 0.6f, $"legs at most {apart:0.00} apart");
    }

    private static Vector3 ArmDown(Transform limb) => Vector3.Normalize(limb.TransformDirection(-WorldAxes.Up));
}
