/*
 * Shows the scene that tells why the game did not start and checks the ways it ends: a key, a
 * click or its own time limit. The constructor registers the scene with its title and reason and
 * loads it, so every test begins with the page just opened.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

public sealed class StartRefusedSceneTests : IDisposable
{
    private readonly World world = PlatformSystems.AddTo(new World { RethrowHookFailures = true });
    private readonly HeadlessHost host;

    public StartRefusedSceneTests()
    {
        host = new HeadlessHost(world);
        StartRefusedScene.Register(world, "HillRoute is already running", "Another copy uses the data folder /data.");
        world.Scenes.LoadNow(StartRefusedScene.SceneName);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The text only labels the case in the test results; the action does the closing.
    /// </summary>
    public static TheoryData<string, Action<SimulatedInput>> Closers => new()
    {
        { "Escape", input => input.KeyDown(Key.Escape) },
        { "Enter", input => input.KeyDown(Key.Enter) },
        { "a click", input => input.Press(0, new Vector2(400, 300)) },
    };

    [Theory]
    [MemberData(nameof(Closers))]
    public void The_reason_stays_until_the_player_closes_it(string _, Action<SimulatedInput> close)
    {
        // Five seconds must stay below ShownSeconds, or the page would have closed by itself.
        host.Advance(5f);
        Assert.False(world.App.QuitRequested);
        Assert.Contains(world.FindAll<UiText>(), t => t.Text == "Another copy uses the data folder /data.");

        close(world.Input.Simulated);
        host.Advance(0.1f);

        Assert.True(world.App.QuitRequested);
    }

    [Fact]
    public void Left_alone_it_closes_by_itself()
    {
        // Checks 0.2 seconds before the limit and again 0.2 seconds after it.
        host.Advance(StartRefusedScene.ShownSeconds - 0.2f);
        Assert.False(world.App.QuitRequested);
        host.Advance(0.4f);
        Assert.True(world.App.QuitRequested);
    }
}
