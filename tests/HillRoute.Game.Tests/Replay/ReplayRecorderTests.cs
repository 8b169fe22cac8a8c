using HillRoute.Engine;
using HillRoute.Game.Tests.Scenes;

namespace HillRoute.Game.Tests.Replay;

/// <summary>A level run recorded as it goes: the file on disk keeps up with the run, so a run that never ends cleanly loses only its last seconds.</summary>
[Collection(GameStatics.Name)]
public sealed class ReplayRecorderTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"hillroute-recorder-{Guid.NewGuid():N}.replay");

    public void Dispose() => File.Delete(path);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_file_holds_the_run_to_within_its_last_seconds_and_whole_once_finished(bool finished)
    {
        using var game = new InGameFixture(1, 1, autopilot: true);
        var recorder = game.World.AddSystem(new ReplayRecorder(ReplayWriter.Create(path, new ReplayRun(1, 1, 0, RunDriver.Autopilot)), path));
        game.Start();
        game.Host.Advance(10);
        if (finished) Assert.True(recorder.Finish("level 1 truck 1: not finished"));

        var read = ReadWhileOpen();

        Assert.Equal(!finished, read.EndedEarly);
        Assert.Equal(finished ? "level 1 truck 1: not finished" : "", read.ResultLine);
        Assert.Equal(finished ? FinalPose.Of(game.World) : null, read.FinalPose);
        var frames = (int)Math.Round(10 * 60.0) + 1;
        Assert.InRange(read.Steps.Count, finished ? frames : frames - (int)(ReplayWriter.PartSeconds * 60), frames);
        // The truck moved under the autopilot, and every frame's checks went down as they happened.
        Assert.True(read.Steps.Select(step => step.PoseHash).Distinct().Count() > read.Steps.Count / 2);
        Assert.Null(recorder.Problem);
    }

    /// <summary>Reads the file as another program would while the game still has it open.</summary>
    private ReplayFile ReadWhileOpen()
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return ReplayFile.Parse(bytes, path);
    }
}
