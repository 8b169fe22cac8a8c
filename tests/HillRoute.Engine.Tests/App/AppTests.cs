/*
 * Checks how App answers requests to open a link, quit or go full screen. The constructor puts a
 * memory sink on the world's log and an App over a LoggedLinkOpener, so a test can set the
 * returned value against the links opened and the lines logged. xUnit builds the class anew for
 * each case, so both start empty.
 */
namespace HillRoute.Engine.Tests;

public class AppTests
{
    private readonly World world = new();
    private readonly LoggedLinkOpener opener;
    private readonly MemoryLogSink memory = new();

    public AppTests()
    {
        world.Log.AddSink(memory);
        opener = new LoggedLinkOpener(world.Log);
        world.AddSystem(new App(opener));
    }

    [Theory]
    [InlineData("https://example.com/studio?page=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("  https://example.com/a b  ", true)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.com", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_links_are_opened_and_the_rest_are_logged_and_refused(string? url, bool opened)
    {
        // One flag drives three checks: an accepted link returns true, adds one opened entry and
        // logs no "Refused"; a refused one does the reverse.
        Assert.Equal(opened, world.App.OpenLink(url));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Assert.Equal(!opened, memory.Contains("Refused"));
    }

    [Fact]
    public void A_link_no_browser_can_show_is_reported_to_the_player_and_not_counted_as_opened()
    {
        // A separate world is needed because the shared one already has an App whose opener
        // differs.
        var bare = new World();
        bare.AddSystem(new UiSystem());
        bare.AddSystem(new App(new NoBrowser()));

        Assert.False(bare.App.OpenLink("https://example.com/studio"));
        Assert.Equal(App.NoBrowserToast, bare.Ui.CurrentToast);
    }

    private sealed class NoBrowser : ILinkOpener
    {
        public bool Open(Uri link) => false;
    }

    [Fact]
    public void Quit_and_full_screen_are_requests_the_host_carries_out()
    {
        Assert.False(world.App.QuitRequested);
        world.App.FullScreen = true;
        world.App.Quit();
        Assert.True(world.App.QuitRequested);
        Assert.True(world.App.FullScreen);
    }
}
