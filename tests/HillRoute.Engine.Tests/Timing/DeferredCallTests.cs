/*
 * Covers calls that a component schedules to run later in game time. The constructor attaches a
 * HeadlessHost to a world and adds a Popup, whose public counters record what ran. Tests schedule
 * with Defer, by delegate or by method name, move time on with the host, and read the counters and
 * the pending state.
 */
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

public class DeferredCallTests
{
    private readonly World world = new() { RethrowHookFailures = true };
    private readonly HeadlessHost host;
    private readonly Popup popup;

    public DeferredCallTests()
    {
        host = new HeadlessHost(world);
        popup = world.CreateObject("popup").Add<Popup>();
    }

    [Fact]
    public void Fires_at_its_time_not_a_frame_before()
    {
        popup.Defer(popup.Show, 3f);
        host.Advance(2.9);
        Assert.Equal(0, popup.Shown);
        // The call was scheduled with a delegate but is found by the method's name, so renaming
        // Show also means changing these strings.
        Assert.True(popup.IsDeferred("Show"));
        host.Advance(0.1);
        Assert.Equal(1, popup.Shown);
        Assert.False(popup.IsDeferred("Show"));
    }

    [Fact]
    public void Freezes_while_the_time_scale_is_zero()
    {
        popup.Defer(popup.Show, 1f);
        host.Advance(0.5);
        world.Clock.TimeScale = 0;
        host.Advance(5);
        Assert.Equal(0, popup.Shown);
        // Half of the 1 s delay was used before the freeze and the 5 frozen seconds count for
        // nothing, so another 0.5 s makes it due.
        world.Clock.TimeScale = 1;
        host.Advance(0.5);
        Assert.Equal(1, popup.Shown);
    }

    [Fact]
    public void Several_calls_of_one_name_are_pending_and_cancel_removes_them_all()
    {
        popup.Defer("Show", 1f);
        popup.Defer("Show", 2f);
        popup.Defer(popup.Hide, 2f);
        host.Advance(1);
        Assert.Equal(1, popup.Shown);
        Assert.True(popup.IsDeferred("Show"));

        // The first Show has run at 1 s; this removes the one due at 2 s and leaves Hide, due at
        // the same moment, to run.
        popup.CancelDeferred("Show");
        host.Advance(2);
        Assert.Equal(1, popup.Shown);
        Assert.Equal(1, popup.Hidden);
    }

    [Fact]
    public void Keeps_running_while_the_object_is_inactive_and_ends_when_it_is_destroyed()
    {
        popup.Object.SetActive(false);
        popup.Defer("Show", 1f);
        host.Advance(1);
        Assert.Equal(1, popup.Shown);

        popup.Defer("Show", 1f);
        popup.Object.Destroy();
        host.Advance(2);
        Assert.Equal(1, popup.Shown);
        // Destroying the object also drops the entry from the world's queue, rather than leaving
        // it to be skipped when due.
        Assert.Equal(0, world.PendingDeferredCount);
    }

    [Fact]
    public void A_name_that_resolves_to_nothing_is_an_error_when_scheduled()
    {
        var error = Assert.Throws<ArgumentException>(() => popup.Defer("ShowAd", 1f));
        Assert.Contains("ShowAd", error.Message);
    }

    [Fact]
    public void A_call_that_schedules_itself_without_delay_runs_once_per_frame()
    {
        popup.Defer(popup.Again, 0f);
        host.RunFrames(3);
        Assert.Equal(3, popup.Shown);
    }

    private sealed class Popup : Component
    {
        public int Shown;
        public int Hidden;
        public void Show() => Shown++;
        public void Hide() => Hidden++;

        public void Again()
        {
            Shown++;
            // Rescheduling with zero delay from inside the call must wait for the next frame; run
            // in the same frame, it would never let the frame end.
            Defer(Again, 0f);
        }
    }
}
