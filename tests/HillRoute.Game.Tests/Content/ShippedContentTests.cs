/*
 * Runs the loader and the content check over the repository's real content. The levels are loaded
 * once into a static array, which the tests on themes, rewards and difficulty share and only read.
 * The test that needs a broken file copies the content to a temporary folder and damages the copy.
 */
namespace HillRoute.Game.Tests;

/// <summary>The content the game ships with: every file passes the check, and the levels get harder.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Level n sits at index n - 1. A level that fails to load leaves null here, and the content
    /// check is what tells the reason.
    /// </summary>
    private static readonly LevelDefinition[] Levels =
        Enumerable.Range(1, LevelLoader.LevelCount).Select(n => LevelLoader.Load(RepositoryContent.Folder, n).Level!).ToArray();

    [Fact]
    public void The_content_check_finds_nothing_wrong()
    {
        Assert.Empty(ContentCheck.Run(RepositoryContent.Folder));
    }

    [Fact]
    public void The_check_names_the_broken_file_among_good_ones()
    {
        var folder = Directory.CreateTempSubdirectory("hillroute-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "levels"));
            foreach (var file in Directory.GetFiles(LevelLoader.LevelsFolder(RepositoryContent.Folder)))
                File.Copy(file, Path.Combine(folder, "levels", Path.GetFileName(file)));
            // With the trucks copied as well, the theme changed below is the only difference from
            // the content that passes the check.
            File.Copy(Path.Combine(RepositoryContent.Folder, TruckLoader.FileName), Path.Combine(folder, TruckLoader.FileName));
            var broken = Path.Combine(folder, "levels", "level09.json");
            // The replacement needs this exact spelling, with one space after the colon. If level
            // 9 were reformatted or given another theme, nothing would be replaced and the check
            // would find no problem to report.
            File.WriteAllText(broken, File.ReadAllText(broken).Replace("\"theme\": \"winter\"", "\"theme\": \"lava\""));

            var problems = ContentCheck.Run(folder);

            var problem = Assert.Single(problems);
            Assert.Equal("level09.json", problem.File);
            Assert.Equal("theme", problem.Field);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_level_wears_the_theme_of_its_number_and_pays_a_reward()
    {
        for (var i = 0; i < Levels.Length; i++)
        {
            Assert.Equal(i + 1, Levels[i].Number);
            Assert.Equal(LevelThemes.Of(i + 1), Levels[i].Theme);
            Assert.True(Levels[i].Reward > 0);
        }
    }

    [Fact]
    public void Difficulty_rises_over_the_fifteen_levels()
    {
        for (var i = 1; i < Levels.Length; i++)
        {
            var (before, now) = (Levels[i - 1], Levels[i]);
            // The road must grow at every step, while passengers and hazards may stay the same
            // from one level to the next.
            Assert.True(new RoadPath(now.Road).Length > new RoadPath(before.Road).Length, $"level {i + 1} has a shorter road than level {i}");
            Assert.True(now.Passengers.Count >= before.Passengers.Count, $"level {i + 1} has fewer passengers");
            Assert.True(Hazards(now) >= Hazards(before), $"level {i + 1} has fewer hazards");
            // The ratio may rise by up to 0.02 between neighbours: after 1.50, a level with 1.52
            // still passes and one with 1.53 does not.
            Assert.True(Slack(now) <= Slack(before) + 0.02f, $"level {i + 1} gives more spare time than level {i}");
        }
        Assert.Single(Levels[0].Passengers);
        Assert.Equal(3, Levels[^1].Passengers.Count);
    }

    /// <summary>
    /// A train counts once however many cars it has, and parked cars count like driving ones.
    /// </summary>
    private static int Hazards(LevelDefinition level) =>
        level.Signals.Count + level.Trains.Count + level.RockTriggers.Count + level.Traffic.Cars.Count;

    /// <summary>The time limit over what a fast driver needs.</summary>
    private static float Slack(LevelDefinition level) => level.TimeLimit / LevelTiming.FairMinimum(level, new RoadPath(level.Road));
}
