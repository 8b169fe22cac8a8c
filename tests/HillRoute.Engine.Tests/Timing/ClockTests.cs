/*
 * Checks how the clock turns frame lengths into game time, real time and fixed steps. One test
 * runs frames directly on a World; the other drives it through a HeadlessHost and counts FixedStep
 * calls in a small system.
 */
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

public class ClockTests
{
    [Fact]
    public void Game_time_scales_and_real_time_does_not_and_stalls_are_clamped()
    {
        using var world = new World();
        world.RunFrame(0.5f);
        // The 0.5 s frame counts as 0.1 s, even in real time.
        Assert.Equal(0.1, world.Clock.RealTime, 6);
        world.Clock.TimeScale = 0.5f;
        world.RunFrame(0.1f);
        // Game time is 0.1 from the first frame plus 0.1 × 0.5 from the second; real time gains
        // the full 0.1 and reaches 0.2.
        Assert.Equal(0.15, world.Clock.Time, 6);
        Assert.Equal(0.2, world.Clock.RealTime, 6);
        Assert.Equal(2, world.Clock.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Clock.TimeScale = -1);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_at_scale_zero()
    {
        using var world = new World();
        var counter = world.AddSystem(new StepCounter());
        var host = new HeadlessHost(world);
        host.Advance(1);
        // One second gives 60 steps, so a step is 1/60 s; the advance at scale 0 adds none.
        Assert.Equal(60, counter.Steps);
        world.Clock.TimeScale = 0;
        host.Advance(1);
        Assert.Equal(60, counter.Steps);
    }

    private sealed class StepCounter : EngineSystem
    {
        public int Steps;
        protected internal override void FixedStep(float dt) => Steps++;
    }
}
