using BenchmarkDotNet.Attributes;
using HillRoute.Engine;

namespace HillRoute.Bench;

/// <summary>
/// One frame of the loop with many live components, each with per-frame hooks, a pending deferred call
/// and a routine in flight. Steady state: nothing is scheduled or started during the measured frames.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private World world = null!;

    [Params(1_000, 10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < Components; i++)
        {
            var obj = world.CreateObject($"Busy {i}");
            obj.Add<BusyComponent>();
        }
        // Let every component start, schedule and begin waiting.
        for (var i = 0; i < 3; i++) world.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => world.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    private sealed class BusyComponent : Component
    {
        private float sum;

        protected internal override void OnStart()
        {
            Defer(Never, 1e9f);
            StartRoutine(WaitLong());
        }

        protected internal override void OnUpdate() => sum += World.Clock.DeltaTime;
        protected internal override void OnLateUpdate() => sum *= 0.5f;

        private void Never() { }

        private IEnumerator<Wait> WaitLong()
        {
            yield return Wait.Seconds(1e9f);
        }
    }
}
