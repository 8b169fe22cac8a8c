/*
 * Follows the menu ad from the arrival of its picture to its closing, with AdsFixture supplying
 * the game and its clock. WithPicture does the shared setup and stops just after the menu appears,
 * so each test measures the ad's delay from there. The tests cover the timing, the once-per-run
 * rule, the conditions that suppress the ad and which links a tap may open.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Game.Tests.Ads;

namespace HillRoute.Game.Tests.Promo;

/// <summary>The menu ad: once per run over the first menu that has its picture, a tap opens its link.</summary>
[Collection(GameStatics.Name)]
public class MenuAdTests
{
    private static void EarlierStart(Prefs prefs) => prefs.SetString("IsGotWelcomeGift", "true");

    private static AdsFixture WithPicture(string linkTo = "https://apps.hillroute.example/menu-ad")
    {
        var ads = new AdsFixture(beforeStart: EarlierStart);
        // The picture and link go in first, because SetMenuAdTexture passes the manager's picture
        // to the page, and the menu is opened only after that.
        ads.Manager.menuAdImg = PromoPictures.Plain(200, 16, 9);
        ads.Manager.MenuAdLinkTo = linkTo;
        MenuAdPage.instance!.SetMenuAdTexture();
        ads.Manager.OpenMenuScene(0, true);
        ads.Host.RunFrames(2);
        Assert.True(ads.MenuShown);
        return ads;
    }

    [Fact]
    public void It_shows_a_second_after_the_first_menu_with_its_picture_and_the_close_button_grows_in_later()
    {
        using var ads = WithPicture();
        var page = MenuAdPage.instance!;
        Assert.Same(ads.Manager.menuAdImg, page.MenuAdImg!.Picture);
        // The image keeps the picture's shape: 16 / 9 is about 1.778, compared to three decimals.
        Assert.Equal(16f / 9f, page.MenuAdImg.Rect.SizeDelta.X / page.MenuAdImg.Rect.SizeDelta.Y, 3);

        // The checks at 0.9 s and 1.1 s straddle the one-second delay.
        ads.Host.Advance(0.9);
        Assert.False(page.IsShowing);
        ads.Host.Advance(0.2);
        Assert.True(page.IsShowing);
        Assert.True(ads.Manager.IsMenuAdOpened);
        // Zero width and height keep the close button out of sight while the ad is already up.
        Assert.Equal(new Vector3(0f, 0f, 1f), page.CloseBtn!.Transform.LocalScale);

        ads.Host.Advance(3);
        Assert.Equal(Vector3.One, page.CloseBtn.Transform.LocalScale);
        Assert.Equal(1f, page.MenuAdImg.Alpha, 3);
    }

    [Fact]
    public void Coming_back_to_the_menu_in_the_same_run_shows_it_no_more()
    {
        using var ads = WithPicture();
        ads.Host.Advance(1.5);
        MenuAdPage.instance!.Close();

        ads.World.Scenes.Load(SceneNames.MainMenuIndex);
        // The picture is still set and the wait exceeds the delay, so only the once-per-run rule
        // keeps the ad away.
        ads.Host.Advance(3);
        Assert.True(ads.MenuShown);
        Assert.False(MenuAdPage.instance.IsShowing);
    }

    /// <summary>
    /// Each row removes one condition: the picture in the first, the page's switch in the second.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Without_a_picture_or_with_its_page_switched_off_there_is_no_menu_ad(bool picture, int menuSwitch)
    {
        using var ads = new AdsFixture(beforeStart: EarlierStart);
        if (picture) ads.Manager.menuAdImg = PromoPictures.Plain(200);
        ads.Manager.AdInPages[0] = menuSwitch;
        ads.Host.Advance(10);
        Assert.True(ads.MenuShown);
        Assert.False(MenuAdPage.instance!.IsShowing);
        Assert.False(ads.Manager.IsMenuAdOpened);
    }

    [Theory]
    [InlineData("https://apps.hillroute.example/menu-ad", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void A_tap_on_the_picture_before_the_close_button_opens_a_web_link_only_and_closes_the_page(string linkTo, bool opened)
    {
        using var ads = WithPicture(linkTo);
        ads.Host.Advance(1.5);

        MenuAdPage.instance!.MenuAdImg!.Get<UiButton>()!.Click();
        Assert.Equal(opened ? [linkTo] : Array.Empty<string>(), ads.OpenedLinks);
        // The page closes for refused links too, so a bad address cannot leave the player stuck on
        // the ad.
        Assert.False(MenuAdPage.instance.IsShowing);
    }
}
