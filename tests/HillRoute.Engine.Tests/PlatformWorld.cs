/*
 * Gives tests a world with its log kept in memory from Debug level up, and a host that runs frames
 * only when a test asks for them. RethrowHookFailures is set, so tests built on this world run
 * with that option on.
 */
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

/// <summary>A headless world with the platform systems, stepped at 60 frames a second.</summary>
internal sealed class PlatformWorld : IDisposable
{
    public PlatformWorld()
    {
        Lines = new MemoryLogSink();
        Log = new Log { MinimumLevel = LogLevel.Debug }.AddSink(Lines);
        World = PlatformSystems.AddTo(new World(log: Log) { RethrowHookFailures = true });
        Host = new HeadlessHost(World);
    }

    public MemoryLogSink Lines { get; }
    public Log Log { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public SimulatedInput Input => World.Input.Simulated;

    public void Frame() => Host.RunFrame();
    public void Frames(int count) => Host.RunFrames(count);

    public void Dispose() => Host.Dispose();
}
