/*
 * Loads the ad test scene over the fixture's first scene and calls its buttons directly, checking
 * the toasts, the ad on screen and where a reward ends up. The constructor registers the page's
 * scene and a bare sample menu, loads the page and keeps it. The managers made by the first scene
 * stay alive underneath, so the tests can watch them through the fixture.
 */
using HillRoute.Sandbox;

namespace HillRoute.Game.Tests.Ads;

/// <summary>The developer page that tries each network on its own.</summary>
[Collection(GameStatics.Name)]
public sealed class AdTestPageTests : IDisposable
{
    private readonly AdsFixture ads = new(StandInAdBehaviour.Normal);
    private readonly AdsCheckSamplePage page;

    public AdTestPageTests()
    {
        ads.World.Scenes.Register(AdTestScene.Name, AdTestScene.BuildIndex,
            AdTestScene.Builder(new FirstSceneServices(ads.StandIns!.Networks, ads.Reachability)));
        ads.World.Scenes.Register(SceneNames.MenuSample, SceneNames.MenuSampleIndex, w => w.CreateObject("Sample menu"));
        ads.World.Scenes.LoadNow(AdTestScene.Name);
        ads.Host.Advance(1.5);
        page = ads.World.FindFirst<AdsCheckSamplePage>()!;
    }

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData(nameof(AdsCheckSamplePage.PloverInterstitialShow), "Plover ad not ready to display")]
    [InlineData(nameof(AdsCheckSamplePage.TernInterstitialShow), "Tern ad not ready to display")]
    public void Showing_before_loading_says_so_and_shows_nothing_from_elsewhere(string button, string toast)
    {
        // The page is called without loading anything first; a fallback to another network would
        // leave an ad in Showing.
        typeof(AdsCheckSamplePage).GetMethod(button)!.Invoke(page, null);
        ads.Host.RunFrames(3);

        Assert.Equal(new[] { toast }, ads.Toasts);
        Assert.Null(ads.StandIns!.Showing);
    }

    [Fact]
    public void A_platform_video_watched_on_the_page_still_reaches_the_reward_routing()
    {
        // The page's show takes no callback, so the test plants its own in the manager.
        var outcomes = new List<bool>();
        ads.Manager.RewardSuccessEvent = outcomes.Add;

        page.PlatformRewardedShow();
        // Running 0.2 seconds past the end earns the reward; an earlier close would report false.
        ads.Host.Advance(AdOverlay.VideoLength + 0.2);
        ads.StandIns!.Showing!.Close();
        ads.Host.Advance(0.2);

        Assert.Equal(new[] { true }, outcomes);
    }

    [Fact]
    public void The_live_adapter_stays_the_one_the_game_uses_and_back_leads_to_the_sample_menu()
    {
        var live = AdController.instance;

        page.BackClick();
        ads.Host.RunFrame();

        Assert.Same(live, AdController.instance);
        Assert.False(live!.OwnNetworkOnly);
        Assert.NotNull(ads.World.Find("Sample menu"));
    }
}
