/*
 * Drives the sandbox web view directly, without the game's menu. A test opens a handle by class
 * name and calls methods on it by name, or lets WebViewActivity.Call do both, then looks at
 * Showing, the current toast or LastShared.
 */
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Promo;

/// <summary>The stand-in native side answers as a platform class does: by method name, and with errors for calls it does not know.</summary>
[Collection(GameStatics.Name)]
public class StandInWebViewTests
{
    /// <summary>
    /// Each row breaks one thing: an unknown method, too few arguments for showExitView, a number
    /// where the toast needs text, text where shareIt needs a number, and a known method on an
    /// unknown class.
    /// </summary>
    public static TheoryData<string, string, object[]> BadCalls => new()
    {
        { WebViewActivity.ClassName, "showWebsite", ["https://x.example/"] },
        { WebViewActivity.ClassName, "showExitView", ["https://x.example/"] },
        { WebViewActivity.ClassName, "ShowToastMessage", [42] },
        { WebViewActivity.ClassName, "shareIt", ["2"] },
        { "com.other.Activity", "hideWebView", [] },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_call_it_does_not_know_is_an_error_that_reaches_the_game_and_shows_nothing(string className, string method, object[] args)
    {
        using var host = PlayWorld.Create();
        var webView = host.World.AddSystem(new StandInWebView(() => []));

        // Opening is inside the lambda too, so an unknown class may be refused either at Open or
        // at the call.
        Assert.ThrowsAny<Exception>(() =>
        {
            using var handle = webView.Open(className);
            handle.CallStatic(method, args);
        });
        Assert.Null(webView.Showing);
    }

    [Fact]
    public void A_released_handle_cannot_be_called_again()
    {
        using var host = PlayWorld.Create();
        var webView = host.World.AddSystem(new StandInWebView(() => []));
        var handle = webView.Open(WebViewActivity.ClassName);
        handle.Dispose();
        Assert.Throws<ObjectDisposedException>(() => handle.CallStatic("hideWebView"));
    }

    [Fact]
    public void Toasts_and_shares_show_on_screen()
    {
        using var host = PlayWorld.Create();
        var webView = host.World.AddSystem(new StandInWebView(() => []));
        WebViewActivity.Call(webView, host.World.Log, "ShowToastMessage", "50 coins added");
        Assert.Equal("50 coins added", host.World.Ui.CurrentToast);

        WebViewActivity.Call(webView, host.World.Log, "FBShare", "https://apps.hillroute.example/x");
        Assert.Equal("https://apps.hillroute.example/x", webView.LastShared);
    }
}
