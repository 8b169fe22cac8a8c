/*
 * Checks both directions of the web view bridge against FakeNativeBridge, which records each
 * call's class, method and arguments and counts open handles. Start gives the ad manager its two
 * page links, which the bridge reads when it opens a page. Outgoing calls are judged by that
 * record, and incoming messages are fed to OnNativeMessage and judged by flags, opened links, the
 * quit request and the log.
 */
using HillRoute.Game.Tests.Ads;

namespace HillRoute.Game.Tests.Promo;

/// <summary>The bridge to the native web view: its calls by name, the two view flags and the messages back.</summary>
[Collection(GameStatics.Name)]
public class WebViewBridgeTests
{
    private const string Exit = "https://files.hillroute.example/exit.html";
    private const string More = "https://files.hillroute.example/moregames.html";

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The links have to be set before
    /// any call that shows a page, as they are sent as arguments.
    /// </summary>
    private static (AdsFixture Ads, FakeNativeBridge Native) Start()
    {
        var native = new FakeNativeBridge();
        var ads = new AdsFixture(webView: native);
        ads.Manager.ExitLink = Exit;
        ads.Manager.MgLink = More;
        return (ads, native);
    }

    [Fact]
    public void Every_call_goes_to_the_web_view_class_by_name_and_releases_its_handle()
    {
        var (ads, native) = Start();
        using var _ = ads;
        var bridge = WebViewController.instance!;

        // The argument is not what gets loaded: the calls recorded at 1 and 2 carry the manager's
        // ExitLink and MgLink.
        bridge.LoadDummyUrls("ignored");
        bridge.ShowMoreGames();
        ads.Manager.FacebookShare(0);
        ads.Manager.ShareIT();

        Assert.Equal(["SetToastObj", "LoadDummyExitView", "LoadDummyMoreGamesView", "showMoreGamesView", "FBShare", "shareIt"], native.Methods);
        Assert.All(native.Calls, c => Assert.Equal("com.morvell.webviewhandler.WebViewActivity", c.Class));
        Assert.Equal([Exit], native.Calls[1].Args);
        Assert.Equal([More], native.Calls[2].Args);
        Assert.Equal([More, GameIdentity.PackageId], native.Calls[3].Args);
        Assert.Equal([ads.Manager.ShareUrl], native.Calls[4].Args);
        // The argument is compared as a boxed int, so the text "2" would not match.
        Assert.Equal([(object)2], native.Calls[5].Args);
        Assert.Equal(0, native.OpenHandles);
    }

    [Fact]
    public void A_failing_native_call_reaches_the_caller_after_its_handle_is_released_and_pays_no_share_reward()
    {
        var (ads, native) = Start();
        using var _ = ads;
        native.FailingMethod = "FBShare";
        var coins = ads.World.Prefs.GetInt("totalCoins");

        Assert.Throws<InvalidOperationException>(() => ads.Manager.FacebookShare(50));
        // Gives a delayed reward time to arrive, so an unchanged coin count means that none was
        // started.
        ads.Host.Advance(3);
        Assert.Equal(0, native.OpenHandles);
        Assert.Equal(coins, ads.World.Prefs.GetInt("totalCoins"));
    }

    [Fact]
    public void The_back_key_closes_the_more_games_page_then_opens_the_exit_page_then_closes_it()
    {
        var (ads, native) = Start();
        using var _ = ads;
        var bridge = WebViewController.instance!;
        bridge.ShowMoreGames();

        var steps = new List<(string Call, bool Web, bool Exit)>();
        // Starting with showWebView set, press 1 hides the page and clears the flag, press 2 finds
        // both flags clear and opens the exit page, and press 3 hides that. The flags are read
        // after each press, together with the last native call.
        for (var press = 0; press < 3; press++)
        {
            bridge.BackPressedAction();
            steps.Add((native.Calls[^1].Method, bridge.showWebView, bridge.showExitView));
        }
        Assert.Equal([("hideWebView", false, false), ("showExitView", false, true), ("hideWebView", false, false)], steps);
        Assert.Equal([Exit, GameIdentity.PackageId], native.Calls.Single(c => c.Method == "showExitView").Args);
    }

    [Fact]
    public void The_native_side_closing_its_view_clears_both_flags_so_the_next_back_key_opens_the_exit_page()
    {
        var (ads, native) = Start();
        using var _ = ads;
        var bridge = WebViewController.instance!;
        bridge.ShowMoreGames();
        // Sets the second flag by hand, so the message has to clear both and not just the one
        // ShowMoreGames set.
        bridge.showExitView = true;

        bridge.OnNativeMessage("platformhideWebView", "");
        Assert.False(bridge.showWebView);
        Assert.False(bridge.showExitView);
        bridge.BackPressedAction();
        Assert.Equal("showExitView", native.Calls[^1].Method);
    }

    /// <summary>
    /// OpenLink takes a package name and puts it into the store address; text of another form, or
    /// null, opens nothing. Names are matched with their case, so "exitapp" does not quit.
    /// </summary>
    [Theory]
    [InlineData("OpenLink", "com.morvell.citybus", "https://apps.hillroute.example/store/apps/details?id=com.morvell.citybus", false)]
    [InlineData("OpenLink", "com.x&id=evil", null, false)]
    [InlineData("OpenLink", "https://elsewhere.example/", null, false)]
    [InlineData("OpenLink", null, null, false)]
    [InlineData("ExitApp", "", null, true)]
    [InlineData("exitapp", "", null, false)]
    [InlineData("LaunchSomething", "x", null, false)]
    [InlineData("", "", null, false)]
    public void Messages_back_are_taken_by_their_exact_name_and_anything_else_is_logged_and_ignored(string operation, string? text, string? storePage, bool quits)
    {
        var (ads, _) = Start();
        using var __ = ads;

        WebViewController.instance!.OnNativeMessage(operation, text);

        Assert.Equal(storePage is null ? [] : [storePage], ads.OpenedLinks);
        Assert.Equal(quits, ads.World.App.QuitRequested);
        // An OpenLink with refused text is still a known message, so it must not be logged as
        // unknown.
        var known = operation is "OpenLink" or "ExitApp" or "platformhideWebView";
        Assert.Equal(!known, ads.Log.Lines.Any(l => l.Line.Contains($"unknown message \"{operation}\"", StringComparison.Ordinal)));
    }
}
