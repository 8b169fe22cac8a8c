/*
 * Copies the shipped levels and truck file to a temporary folder, takes the start point out of
 * level 3, and loads the level scene on that copy through InGameFixture. The tests then look at
 * what the player, the log and the autopilot run are given. xUnit creates a new instance for each
 * test case, so the constructor prepares a fresh folder each time and Dispose removes it. Each
 * test starts its own scene, because level, truck and autopilot setting differ.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>A level whose file fails its check is refused in the level scene with the reason, on screen, in the log and to the autopilot run.</summary>
[Collection(GameStatics.Name)]
public sealed class InGameRefusalTests : IDisposable
{
    /// <summary>
    /// Compared as a whole, so it has to follow the level number, the file name and the field that
    /// the constructor removes.
    /// </summary>
    private const string Reason = "Level 3 cannot be played: level03.json: start: is required";
    private readonly string content;
    private InGameFixture scene = null!;

    /// <summary>A copy of the shipped content with level 3's start point taken out.</summary>
    public InGameRefusalTests()
    {
        content = Directory.CreateTempSubdirectory("hillroute-content-").FullName;
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        foreach (var file in Directory.GetFiles(LevelLoader.LevelsFolder(RepositoryContent.Folder)))
            File.Copy(file, Path.Combine(content, "levels", Path.GetFileName(file)));
        File.Copy(Path.Combine(RepositoryContent.Folder, TruckLoader.FileName), Path.Combine(content, TruckLoader.FileName));
        var broken = Path.Combine(content, "levels", "level03.json");
        var level = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(broken))!.AsObject();
        // Remove returns false when the key is absent, so a renamed field fails here instead of
        // leaving level 3 playable.
        Assert.True(level.Remove("start"));
        File.WriteAllText(broken, level.ToJsonString());
    }

    public void Dispose()
    {
        // The field is still null when a test fails before it has built its scene. The scene goes
        // first, then the folder it was loaded from.
        scene?.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void The_screen_and_the_log_say_why_and_the_level_keeps_running_without_a_fault()
    {
        scene = new InGameFixture(3, 2, content).Start();

        var page = scene.Find("LevelRefusedPage");
        Assert.Contains(Reason, page.GetAllInChildren<UiText>().Select(t => t.Text));
        Assert.True(scene.Log.Lines.Exists(l => l.Level == LogLevel.Error && l.Line.Contains(Reason)), "the reason is logged as an error");
        Assert.Null(scene.World.FindFirst<LevelData>());

        var truck = scene.Session.myTruck!;
        // The position is compared exactly, so over five seconds the truck may not sink or roll
        // even slightly.
        var at = truck.Transform.Position;
        scene.Host.Advance(5);
        Assert.Equal(at, truck.Transform.Position);
        Assert.NotNull(scene.World.Find("LevelRefusedPage"));
    }

    [Fact]
    public void Other_levels_of_the_same_content_still_play()
    {
        scene = new InGameFixture(4, 1, content).Start();

        Assert.Null(scene.World.Find("LevelRefusedPage"));
        Assert.NotNull(LevelData._instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_or_the_back_key_leaves_for_the_menu(bool backKey)
    {
        scene = new InGameFixture(3, 1, content).Start();

        if (backKey)
        {
            scene.World.Input.Simulated.KeyDown(Key.Escape);
            scene.Host.RunFrames(2);
        }
        else
        {
            scene.Tap(scene.Find("LevelRefusedPage").Transform.Find("Card")!.Find("HomeButton")!.Object);
            scene.Host.RunFrame();
        }

        Assert.Equal(SceneNames.MainMenu, scene.World.Scenes.Current!.Name);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
    }

    [Fact]
    public void The_autopilot_run_is_over_at_once_lost_with_the_reason_as_its_line()
    {
        scene = new InGameFixture(3, 1, content, autopilot: true).Start();
        var run = scene.World.FindFirst<InGameAutopilot>()!;

        // The test advances no frames after Start, so the run has to be over by the time the
        // fixture hands the scene back.
        Assert.True(run.IsDone);
        Assert.False(run.Won);
        Assert.Equal(Reason, run.Line(3, 1));
    }
}
