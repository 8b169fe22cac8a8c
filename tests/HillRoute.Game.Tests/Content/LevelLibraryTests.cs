/*
 * Checks loading from a content folder whose files are broken or change between loads, and what
 * gets logged about them. Each test works on its own temporary copy of the shipped levels: xUnit
 * creates a new instance per test, the constructor fills the folder and Dispose deletes it. The
 * world logs into a memory sink, where the lines can be counted.
 */
using System.Text;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

public sealed class LevelLibraryTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("hillroute-library-").FullName;
    private readonly MemoryLogSink lines = new();
    private readonly World world;

    public LevelLibraryTests()
    {
        world = new World(log: new Log().AddSink(lines));
        var levels = Directory.CreateDirectory(LevelLoader.LevelsFolder(content)).FullName;
        foreach (var file in Directory.GetFiles(LevelLoader.LevelsFolder(RepositoryContent.Folder)))
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    private string LevelFile(int number) => Path.Combine(LevelLoader.LevelsFolder(content), LevelLoader.FileName(number));

    [Fact]
    public async Task A_huge_and_a_broken_file_leave_the_other_levels_playable_and_are_reported_once()
    {
        var huge = new StringBuilder("{\"number\": 3, \"road\": {\"points\": [");
        // The points zigzag backwards, so i = 3 gives x 6 and z -18.
        for (var i = 0; i < 100_000; i++) huge.Append(i == 0 ? "" : ",").Append($"{{\"x\": {i % 2 * 6}, \"y\": 0, \"z\": {-i * 6}}}");
        File.WriteAllText(LevelFile(3), huge.Append("]}}").ToString());
        File.WriteAllText(LevelFile(5), "{ \"number\": 5, ");

        // A time-out fails the test instead of hanging it.
        var levels = await Task.Run(() => InGameLevels.Load(world, content)).WaitAsync(TimeSpan.FromSeconds(30));
        // The second load meets the same bad files; the Assert.Single checks on the log fail if it
        // reports them again.
        InGameLevels.Load(world, content);

        // Indexes start at zero, so 2 and 4 are levels 3 and 5.
        Assert.All(levels.Where((_, i) => i is not (2 or 4)), result => Assert.True(result.Ok, string.Join(" | ", result.Problems)));
        Assert.Null(levels[2].Level);
        Assert.Null(levels[4].Level);
        Assert.Single(lines.Lines, l => l.Line == "level03.json: road.points: has 100000 items (at most 400)");
        Assert.Single(lines.Lines, l => l.Line.StartsWith("level05.json: not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_changed_on_disk_is_read_again()
    {
        Assert.True(LevelLibrary.Load(content, 2, out var firstRead).Ok);
        Assert.True(firstRead);
        LevelLibrary.Load(content, 2, out var again);
        Assert.False(again);

        // The stray brace after the object makes the text invalid, so a null level proves that the
        // new contents were parsed.
        File.AppendAllText(LevelFile(2), "\n{");
        var changed = LevelLibrary.Load(content, 2, out var reread);

        Assert.True(reread);
        Assert.Null(changed.Level);
    }
}
