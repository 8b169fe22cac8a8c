namespace HillRoute.Tests;

/// <summary>The built game starts with the local test web view behind its bridge, so toasts and the studio's pages have somewhere to go.</summary>
public class WebViewWiringTests
{
    [Fact]
    public async Task A_start_from_the_first_scene_reaches_the_test_web_view()
    {
        var (exitCode, _, log) = await GameProcess.Run("--headless", "--seconds", "1");
        Assert.Equal(0, exitCode);
        Assert.Contains("Test web view: ready for toasts.", log);
    }
}
