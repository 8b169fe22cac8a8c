/*
 * Feeds constant wishes into NoviceHands frame by frame and checks what comes out at the controls.
 * The hands keep state between calls, so each check starts from a new instance, with a fixed seed
 * to make its wandering repeatable.
 */
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests;

/// <summary>A new player's hands: late by the same time at any frame rate, over-steering, unsteady but bounded.</summary>
public class NoviceHandsTests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_wish_reaches_the_pedals_three_tenths_of_a_second_late_at_any_frame_rate(float frame)
    {
        var hands = new NoviceHands(seed: 7);
        var wish = new DrivingInput { Throttle = 1f };
        // NaN means not pressed yet. If the throttle never comes, it stays NaN and the range check
        // fails.
        var firstPressed = float.NaN;
        for (var t = 0f; t < 1f && float.IsNaN(firstPressed); t += frame)
            if (hands.Apply(wish, frame).Throttle > 0f) firstPressed = t;

        Assert.InRange(firstPressed, NoviceHands.ReactionSeconds - 1e-3f, NoviceHands.ReactionSeconds + frame + 1e-3f);
    }

    [Fact]
    public void Before_the_first_wish_arrives_the_truck_is_held_on_the_brake_in_the_gear_asked_for()
    {
        var hands = new NoviceHands(seed: 7);

        var first = hands.Apply(new DrivingInput { Throttle = 1f, Gear = Gear.Reverse }, 1f / 60f);

        Assert.Equal((0f, 1f, Gear.Reverse), (first.Throttle, first.Brake, first.Gear));
    }

    [Fact]
    public void The_wheel_is_turned_too_far_and_wanders_but_stays_within_lock()
    {
        var hands = new NoviceHands(seed: 3);
        var steers = new List<float>();
        for (var i = 0; i < 60 * 30; i++) steers.Add(hands.Apply(new DrivingInput { Steer = 0.5f }, 1f / 60f).Steer);

        // The first 60 frames, one second, are dropped because the delayed wish has not yet
        // arrived in the earliest of them.
        var held = steers.Skip(60).ToList();
        // A wish of 0.5 is over-steered to 0.675, so the wheel may wander between 0.554 and 0.796.
        Assert.All(held, s => Assert.InRange(s, 0.5f * 1.35f - 0.121f, 0.5f * 1.35f + 0.121f));
        Assert.True(held.Max() - held.Min() > 0.02f, "the hands never wandered");
        var hard = new NoviceHands(seed: 3);
        for (var i = 0; i < 60; i++) Assert.InRange(hard.Apply(new DrivingInput { Steer = 1f }, 1f / 60f).Steer, -1f, 1f);
    }
}
