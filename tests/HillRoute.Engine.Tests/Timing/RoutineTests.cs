/*
 * Tests routines: iterators that yield Wait values and are resumed by the world once the wait is
 * over. The constructor builds a world, a HeadlessHost to move time on, and a Runner component
 * that owns the routines. Tests start the shared Steps iterator with a list of waits and follow
 * its progress through the log it writes. The log holds one entry for the start and one for each
 * wait that has ended.
 */
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

public class RoutineTests
{
    private readonly World world = new() { RethrowHookFailures = true };
    private readonly HeadlessHost host;
    private readonly Runner runner;

    public RoutineTests()
    {
        host = new HeadlessHost(world);
        runner = world.CreateObject("runner").Add<Runner>();
    }

    /// <summary>
    /// None of an iterator's body runs until its first MoveNext, so "begin" in the log proves that
    /// StartRoutine took the first step. With two waits a full log is "begin", "after 0", "after
    /// 1".
    /// </summary>
    private IEnumerator<Wait> Steps(List<string> log, params Wait[] waits)
    {
        log.Add("begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after {i}");
        }
    }

    [Fact]
    public void First_step_runs_at_once_and_game_seconds_wait_their_time()
    {
        var log = new List<string>();
        runner.StartRoutine(Steps(log, Wait.Seconds(2f)));
        Assert.Equal(["begin"], log);
        host.Advance(1.9);
        Assert.Single(log);
        host.Advance(0.1);
        Assert.Equal(["begin", "after 0"], log);
    }

    [Fact]
    public void Real_seconds_keep_running_while_game_seconds_stop_at_scale_zero()
    {
        var game = new List<string>();
        var real = new List<string>();
        runner.StartRoutine(Steps(game, Wait.Seconds(1f)));
        runner.StartRoutine(Steps(real, Wait.RealSeconds(1f)));
        world.Clock.TimeScale = 0;
        host.Advance(1);
        Assert.Single(game);
        // Two entries mean the real-time wait has ended; the game-time routine still has just
        // "begin".
        Assert.Equal(2, real.Count);
    }

    [Fact]
    public void Next_frame_and_until_resume_on_later_frames()
    {
        var log = new List<string>();
        var open = false;
        // The lambda captures the variable itself, so setting open further down changes what the
        // waiting routine sees.
        runner.StartRoutine(Steps(log, Wait.NextFrame, Wait.Until(() => open)));
        host.RunFrame();
        Assert.Equal(["begin", "after 0"], log);
        host.RunFrames(5);
        Assert.Equal(2, log.Count);
        open = true;
        host.RunFrame();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Waiting_for_a_nested_routine_or_an_operation_resumes_after_it_finishes()
    {
        var inner = new List<string>();
        var outer = new List<string>();
        var download = new FakeDownload();
        var nested = runner.StartRoutine(Steps(inner, Wait.Seconds(1f)));
        runner.StartRoutine(Steps(outer, Wait.For(nested), Wait.For(download)));
        host.Advance(0.5);
        Assert.Single(outer);
        // 0.5 + 0.6 takes the inner 1 s wait past its end, and the outer routine moves on within
        // the same advance. It then holds at the download, which ends when the test sets IsDone.
        host.Advance(0.6);
        Assert.True(nested.IsFinished);
        Assert.Equal(2, outer.Count);
        download.IsDone = true;
        host.RunFrame();
        Assert.Equal(3, outer.Count);
    }

    [Fact]
    public void Routines_stop_when_stopped_deactivated_or_destroyed()
    {
        var a = new List<string>();
        var b = new List<string>();
        var stopped = runner.StartRoutine(Steps(a, Wait.Seconds(1f)));
        runner.StopRoutine(stopped);
        host.Advance(1.5);
        Assert.Single(a);
        // A stopped routine does not count as finished, so IsFinished tells completion apart from
        // cancellation.
        Assert.False(stopped.IsFinished);

        runner.StartRoutine(Steps(b, Wait.Seconds(1f)));
        runner.Object.SetActive(false);
        // Deactivating ends the routine for good: switching the object back on does not resume it,
        // and b keeps its single "begin".
        runner.Object.SetActive(true);
        host.Advance(1.5);
        Assert.Single(b);
        Assert.Equal(0, world.RunningRoutineCount);

        runner.StartRoutine(Steps(b, Wait.Seconds(1f)));
        runner.Object.Destroy();
        host.Advance(1.5);
        // Both entries are "begin", one from each start that used b; a third would mean a routine
        // outlived its owner.
        Assert.Equal(2, b.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_an_error()
    {
        runner.Object.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => runner.StartRoutine(Steps(new List<string>())));
    }

    private sealed class Runner : Component;

    private sealed class FakeDownload : IPendingOperation
    {
        public bool IsDone { get; set; }
    }
}
