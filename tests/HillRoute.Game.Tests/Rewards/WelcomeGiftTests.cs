/*
 * Covers the gift page that stands between the very first start and the menu. IsGotWelcomeGift is
 * stored while the page is still open, so a game that ends there has used up its offer. Closing
 * the page starts the wait for the menu, which ends after about eight seconds or as soon as a menu
 * picture is present.
 */
using HillRoute.Game.Tests.Ads;
using HillRoute.Game.Tests.Services;
using static HillRoute.Game.Tests.Rewards.RewardScreens;

namespace HillRoute.Game.Tests.Rewards;

/// <summary>The welcome gift: offered on the very first start before the menu, once per install, claimed at most once.</summary>
[Collection(GameStatics.Name)]
public class WelcomeGiftTests
{
    private static WelcomeGiftPage Gift => WelcomeGiftPage.instance!;

    [Fact]
    public void The_first_start_holds_the_menu_until_the_gift_is_claimed_which_pays_without_a_confirmation()
    {
        using var ads = new AdsFixture();
        // Far longer than the menu wait, so it is the open gift that holds the menu back.
        ads.Host.Advance(20);
        Assert.True(Gift.IsOpen);
        Assert.False(ads.MenuShown);
        Assert.Equal("true", ads.World.Prefs.GetString("IsGotWelcomeGift"));

        Gift.ClaimBtn!.Click();
        // The second click must pay nothing: the balance below equals one reward.
        Gift.ClaimBtn!.Click();

        Assert.Equal(ads.Manager.WelcomeGiftReward, ads.Coins());
        Assert.False(Gift.IsOpen);
        Assert.False(Gift.ClaimBtn.Interactable);
        Assert.Null(Confirmation);
        // The wait counts from the claim, not from the start: closed at 7.9 s, open at 8.1 s.
        ads.Host.Advance(7.9);
        Assert.False(ads.MenuShown);
        ads.Host.Advance(0.2);
        Assert.True(ads.MenuShown);
    }

    [Fact]
    public void A_menu_picture_already_there_opens_the_menu_as_soon_as_the_gift_closes()
    {
        using var ads = new AdsFixture();
        ads.Manager.menuAdImg = Engine.Picture.Paint(4, 4, _ => Engine.Color4.White);

        Gift.claimBtnClick();
        ads.Host.RunFrames(2);

        Assert.True(ads.MenuShown);
    }

    [Fact]
    public void A_later_start_goes_straight_to_the_menu_wait()
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Host.Advance(8.1);

        Assert.False(Gift.IsOpen);
        Assert.True(ads.MenuShown);
        Assert.Equal(0, ads.Coins());
    }

    [Fact]
    public void A_game_ended_while_the_gift_was_open_never_offers_it_again()
    {
        using var first = new ServicesFixture();
        Assert.True(Gift.IsOpen);

        using var second = first.Restart();
        second.Host.Advance(1);

        Assert.False(Gift.IsOpen);
        Assert.Equal(0, second.Coins);
        // Two sessions prove that the restart kept the preferences, so the missing gift is not due
        // to a game that never started.
        Assert.Equal(2, second.World.Prefs.GetInt("SessionCount"));
    }
}
