/*
 * Checks the main menu's follow card through its stored state: a turn number under BtnTypeKey and
 * one "Used" key for each site. A search starts at the stored turn, skips rewarded sites and wraps
 * past the last one; the turn is then stored as the offered site's index plus one. The first test
 * sets these preferences before the menu loads. The others click through PromoFixture, and the
 * restart test passes one preference store through five fixtures in turn.
 */
using HillRoute.Engine;
using HillRoute.Game.Tests.MenuScene;

namespace HillRoute.Game.Tests.Promo;

/// <summary>The follow card of the main menu: one site at a time, the next whose reward is not taken, each paying once.</summary>
[Collection(GameStatics.Name)]
public class SocialPanelTests
{
    /// <summary>
    /// The order is the turn order: index 0 is Facebook and index 3 Instagram. UsedKeys and the
    /// array in Offered must keep the same order, because they are matched by position.
    /// </summary>
    private static readonly string[] Sites = ["FacebookBtn", "YoutubeBtn", "TwitterBtn", "InstagramBtn"];
    private static readonly string[] UsedKeys = ["FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed"];

    /// <summary>
    /// Gives the name of the one active holder, or null when none is active, since the default pair
    /// has a null First. Two active holders make SingleOrDefault throw, so showing more than one
    /// site also fails the test.
    /// </summary>
    private static string? Offered(SocialBtnsController panel) =>
        Sites.Zip([panel.FacebookBtn, panel.YoutubeBtn, panel.TwitterBtn, panel.InstagramBtn]).SingleOrDefault(s => s.Second!.ActiveSelf).First;

    /// <summary>The site's button inside its holder, which also carries the lip and the reward.</summary>
    private static UiButton ButtonIn(SceneObject holder) => holder.Transform.Children.Select(c => c.Object.Get<UiButton>()).First(b => b != null)!;

    /// <summary>
    /// In taken, each digit is the index of a rewarded site. With "3" and a stored turn of 3,
    /// Instagram is skipped, the search wraps to Facebook and 1 is stored. Turns out of range, 4
    /// and -5, also start at Facebook. With all four taken nothing is offered and the stored 2
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("", 0, "FacebookBtn", 1)]
    [InlineData("0", 0, "YoutubeBtn", 2)]
    [InlineData("01", 0, "TwitterBtn", 3)]
    [InlineData("", 3, "InstagramBtn", 4)]
    [InlineData("", 4, "FacebookBtn", 1)]
    [InlineData("3", 3, "FacebookBtn", 1)]
    [InlineData("", -5, "FacebookBtn", 1)]
    [InlineData("0123", 2, null, 2)]
    public void The_panel_offers_the_next_site_not_yet_rewarded_from_where_it_stopped(string taken, int storedType, string? offered, int storedAfter)
    {
        using var menu = new MenuFixture(beforeLoad: world =>
        {
            foreach (var site in taken) world.Prefs.SetString(UsedKeys[site - '0'], "true");
            world.Prefs.SetInt(SocialBtnsController.BtnTypeKey, storedType);
        });
        var panel = SocialBtnsController.instance!;

        Assert.Equal(offered, Offered(panel));
        Assert.Equal(offered != null, panel.IsFoundPossibility);
        Assert.Equal(storedAfter, menu.World.Prefs.GetInt(SocialBtnsController.BtnTypeKey));
        Assert.True(panel.Panel!.ActiveSelf);
    }

    [Fact]
    public void Each_site_pays_its_reward_once_across_restarts_and_then_the_panel_offers_none()
    {
        var store = new MemoryPreferenceStore();
        var offeredInTurn = new List<string?>();
        var before = 0;
        using (var first = new PromoFixture(store))
        {
            before = first.Coins;
            var panel = SocialBtnsController.instance!;
            offeredInTurn.Add(Offered(panel));
            first.Click(ButtonIn(panel.FacebookBtn!));
            first.Host.Advance(2.5);
            Assert.Equal(before + MenuSocialPanel.FacebookCoins, first.Coins);
            // A second visit to a site already rewarded pays nothing.
            first.Manager.FBLike(MenuSocialPanel.FacebookCoins);
            first.Host.Advance(2.5);
            Assert.Equal(before + MenuSocialPanel.FacebookCoins, first.Coins);
        }
        for (var start = 0; start < 3; start++)
        {
            using var next = new PromoFixture(store);
            var panel = SocialBtnsController.instance!;
            var site = Offered(panel);
            offeredInTurn.Add(site);
            // A wrong or missing offer falls into the last arm, and the comparison of
            // offeredInTurn at the end shows it.
            var button = site switch { "YoutubeBtn" => panel.YoutubeBtn, "TwitterBtn" => panel.TwitterBtn, _ => panel.InstagramBtn };
            next.Click(ButtonIn(button!));
            next.Host.Advance(2.5);
        }
        using (var last = new PromoFixture(store))
        {
            offeredInTurn.Add(Offered(SocialBtnsController.instance!));
            Assert.Equal(before + MenuSocialPanel.FacebookCoins + MenuSocialPanel.YoutubeCoins + MenuSocialPanel.TwitterCoins + MenuSocialPanel.InstagramCoins, last.Coins);
        }
        // Every display moves the turn on, so the first start's second offer (YouTube) is passed over by the next start.
        Assert.Equal(["FacebookBtn", "TwitterBtn", "YoutubeBtn", "InstagramBtn", null], offeredInTurn);
    }

    [Fact]
    public void A_site_the_browser_cannot_show_says_so_and_pays_nothing_so_its_reward_is_still_to_take()
    {
        using var game = new PromoFixture(links: new NoBrowser());
        var before = game.Coins;
        game.Click(ButtonIn(SocialBtnsController.instance!.FacebookBtn!));
        Assert.Equal(App.NoBrowserToast, game.World.Ui.CurrentToast);
        game.Host.Advance(2.5);

        Assert.Equal(before, game.Coins);
        Assert.False(CoinsAddedPopUp.instance?.IsOpen ?? false);
        // The key must be absent, since a stored key is what takes a site out of the turn.
        Assert.False(game.World.Prefs.HasKey("FacebookUsed"));
    }
}
