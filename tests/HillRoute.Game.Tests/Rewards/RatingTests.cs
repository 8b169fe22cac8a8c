/*
 * Follows the rating prompt from the manager that opens it, through the stars and the two buttons,
 * to the coins and the stored IsRated flag. Most tests begin with LaterStart, which marks the
 * welcome gift as offered so that it does not come first. Time moves only when the fixture's host
 * advances, which lets a test look just before and just after a delayed offer or payment. The
 * prompt is reached through a static instance, so games must not overlap; the shared collection
 * and the disposal of each fixture see to that.
 */
using HillRoute.Engine;
using HillRoute.Game.Tests.Ads;
using HillRoute.Game.Tests.Config;
using static HillRoute.Game.Tests.Rewards.RewardScreens;

namespace HillRoute.Game.Tests.Rewards;

/// <summary>The rating prompt with its stars, what each answer pays, when it is offered, and the rate button that remembers.</summary>
[Collection(GameStatics.Name)]
public class RatingTests
{
    private static RatePage Prompt => RatePage.instance!;

    private static string StorePage => StudioLinks.BuiltIn.StoreDetailsFor(GameIdentity.PackageId)!;

    /// <summary>
    /// The whole log line has to match, address included, so a wrong store page counts as none
    /// opened. The log is what shows an opening, as no real browser takes part.
    /// </summary>
    private static int StorePagesOpened(AdsFixture ads) => ads.Log.Lines.Count(l => l.Line == $"Would open {StorePage} in the browser.");

    [Theory]
    [InlineData("3", 3, false)]
    [InlineData("3 5", 5, true)]
    [InlineData("5 2", 2, false)]
    [InlineData("4", 4, true)]
    [InlineData("1", 1, false)]
    public void The_stars_chosen_last_are_lit_and_offer_the_store_above_three(string choices, int lit, bool offersStore)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Manager.ShowRatePopUp();
        Assert.Equal(0, Prompt.LitStars);
        Assert.False(Prompt.RateBtn!.ActiveSelf || Prompt.ThankYouBtn!.ActiveSelf);

        // Each click replaces the choice before it. With "5 2" the first click offers the store,
        // and the second drops the lit stars to 2 and brings the plain thank-you back in its
        // place.
        foreach (var stars in choices.Split(' ')) Prompt.StarClick(int.Parse(stars));

        Assert.Equal(lit, Prompt.LitStars);
        Assert.Equal(offersStore, Prompt.RateBtn!.ActiveSelf);
        Assert.Equal(!offersStore, Prompt.ThankYouBtn!.ActiveSelf);
    }

    [Fact]
    public void A_plain_thank_you_marks_the_game_rated_and_pays_nothing()
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        var finished = 0;
        RatePage.RateSuccessCheck count = () => finished++;
        // The callback is static and outlives the fixture, so the handler has to come off again in
        // the finally block even when an assertion fails; otherwise later tests would still call
        // it.
        RatePage.RateSuccessCallBack += count;
        try
        {
            ads.Manager.ShowRatePopUp();
            Prompt.StarClick(2);
            Prompt.ThankYouClick();
            // Three seconds is past the two-second payment moment of a store rating, so a reward
            // paid late would show up here too.
            ads.Host.Advance(3);
        }
        finally { RatePage.RateSuccessCallBack -= count; }

        Assert.Equal(1, finished);
        Assert.Equal("true", ads.World.Prefs.GetString("IsRated"));
        Assert.False(Prompt.IsOpen);
        Assert.Equal(0, ads.Coins());
        Assert.Null(Confirmation);
        Assert.Equal(0, StorePagesOpened(ads));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(0)]
    public void Rating_opens_the_store_page_closes_and_pays_two_seconds_later_with_a_confirmation(int rateCoins)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Manager.RateCoins = rateCoins;
        ads.Manager.ShowRatePopUp();
        Prompt.StarClick(5);

        Prompt.RateClick();
        Assert.False(Prompt.IsOpen);
        Assert.Equal(1, StorePagesOpened(ads));
        Assert.Equal("true", ads.World.Prefs.GetString("IsRated"));
        // The two steps bracket the payment: nothing at 1.9 s, everything at 2.1 s.
        ads.Host.Advance(1.9);
        Assert.Equal(0, ads.Coins());
        ads.Host.Advance(0.2);

        Assert.Equal(rateCoins, ads.Coins());
        // With a reward of 0 no confirmation opens, so null is expected. The fixed text can say 50
        // because that is the only paying row.
        Assert.Equal(rateCoins > 0 ? ("Thank you for Rating!", "Your reward 50 Coins") : null, Confirmation);
    }

    [Fact]
    public void Rating_again_from_a_prompt_opened_by_hand_opens_the_store_but_pays_only_the_first_time()
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Manager.RateCoins = 50;
        for (var i = 0; i < 2; i++)
        {
            ads.Manager.ShowRatePopUp();
            Prompt.StarClick(4);
            Prompt.RateClick();
            // Waits out the payment delay in each round, so a second payment would have arrived
            // before the balance is read.
            ads.Host.Advance(3);
        }

        Assert.Equal(50, ads.Coins());
        Assert.Equal(2, StorePagesOpened(ads));
    }

    [Fact]
    public void Rating_when_the_store_page_cannot_open_says_so_pays_nothing_and_leaves_the_game_unrated()
    {
        // NoBrowser takes the place of the link opener and makes the opening fail, which drives
        // RateClick down its other path.
        using var ads = new AdsFixture(beforeStart: LaterStart, links: new NoBrowser());
        ads.Manager.RateCoins = 50;
        ads.Manager.ShowRatePopUp();
        Prompt.StarClick(5);

        Prompt.RateClick();
        Assert.Equal(App.NoBrowserToast, ads.World.Ui.CurrentToast);
        ads.Host.Advance(2.5);

        Assert.False(Prompt.IsOpen);
        Assert.Equal(0, ads.Coins());
        // A successful click sets the flag at once, before any payment. Here it has to stay unset,
        // and 2.5 s is long enough to show that no payment was left waiting.
        Assert.False(RatePage.IsRated(ads.World.Prefs));
    }

    [Theory]
    [InlineData("Rate the hill roads!", "Rate the hill roads!")]
    [InlineData("", "Enjoying the hill roads? Tell us with a few stars.")]
    public void The_prompt_text_comes_from_the_manager_unless_it_is_empty(string rateDesc, string shown)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Manager.RateDesc = rateDesc;

        ads.Manager.ShowRatePopUp();

        Assert.Equal(shown, Prompt.Desc!.Text);
    }

    [Theory]
    [InlineData("RateDesc")]
    [InlineData("ShareDesc")]
    public void A_prompt_text_from_the_configuration_is_wrapped_inside_its_card(string attribute)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        var shipped = BundleFiles.Common.Element("Desc")!.Attribute(attribute)!.Value;
        // A longer text than the shipped one, as another configuration may send.
        var text = shipped + " " + shipped;
        UiText desc;
        if (attribute == "RateDesc")
        {
            ads.Manager.RateDesc = text;
            ads.Manager.ShowRatePopUp();
            desc = Prompt.Desc!;
        }
        else
        {
            ads.Manager.ShareDesc = text;
            ads.Manager.ShowSharePopUp();
            desc = SharePage.instance!.Desc!;
        }
        ads.Host.Advance(1);

        var measurer = ads.World.Ui.Measurer;
        // Measures each wrapped line with the font and size it is drawn in; none may be wider than
        // the text's own rectangle.
        Assert.All(desc.Lines, line => Assert.InRange(measurer.Measure(text.AsSpan(line.Start, line.Length), desc.Font, desc.FontSize), 0f, desc.Rect.Size.X));
        // The height of the block is lines times font size times line spacing: 4 lines at size 20
        // and spacing 1.2 would need 96 units.
        Assert.InRange(desc.Lines.Count * desc.FontSize * desc.LineSpacing, 0f, desc.Rect.Size.Y);
        // Joining the lines with single spaces must give the text back, which proves that wrapping
        // broke only at spaces and neither lost nor split a word.
        Assert.Equal(text, string.Join(" ", desc.Lines.Select(line => text.Substring(line.Start, line.Length))));
    }

    [Theory]
    [InlineData(true, "rate")]
    [InlineData(false, "none")]
    public void A_level_listed_for_both_prompts_offers_rating_first_and_sharing_once_rated_and_neither_offline(bool online, string first)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Reachability.IsReachable = online;
        // Level 3 stands in both lists, so only the order of choice inside RunActions decides
        // which prompt comes up.
        ads.Manager.RatingPopInLevels = [3];
        ads.Manager.SharingPopInLevels = [3];

        ads.Manager.RunActions(AdManager.PageType.LC, 3, 200);
        ads.Host.Advance(0.9);
        Assert.False(Prompt.IsOpen);
        // The offer comes one second after RunActions: still closed at 0.9 s, decided at 1.1 s.
        ads.Host.Advance(0.2);
        Assert.Equal(first == "rate", Prompt.IsOpen);
        Assert.False(SharePage.instance!.IsOpen);
        if (!online) return;

        // One star and a thank-you are enough to mark the game rated, so the same call for the
        // same level now falls through to sharing.
        Prompt.StarClick(1);
        Prompt.ThankYouClick();
        ads.Manager.RunActions(AdManager.PageType.LC, 3, 200);
        ads.Host.Advance(1.1);
        Assert.False(Prompt.IsOpen);
        Assert.True(SharePage.instance!.IsOpen);
    }

    /// <summary>A rate button as a menu page carries it.</summary>
    private static UiButton RateButton(World world)
    {
        var canvas = UiElements.Canvas(world, "Menu page");
        var button = UiElements.Button(canvas, "RateUsButton", "Rate Us", new System.Numerics.Vector2(300f, 100f), Color4.White);
        button.Object.Add<RateBtnHandler>();
        return button;
    }

    [Fact]
    public void The_rate_button_opens_the_prompt_until_the_player_rates_and_is_off_at_once_and_at_every_later_start()
    {
        // Both games run on this one store, as two starts of one installation would. The first is
        // disposed before the second is built, because the prompt is found through a static
        // instance.
        var store = new MemoryPreferenceStore();
        using (var ads = new AdsFixture(beforeStart: LaterStart, store: store))
        {
            var button = RateButton(ads.World);
            // One frame passes between adding the handler and reading the button, giving the
            // handler its turn to set the state.
            ads.Host.RunFrame();
            Assert.True(button.Interactable);

            button.Click();
            Assert.True(Prompt.IsOpen);
            Prompt.StarClick(5);
            Prompt.RateClick();
            Assert.False(button.Interactable);
        }

        using var later = new AdsFixture(store: store);
        var again = RateButton(later.World);
        later.Host.RunFrame();
        // The click on a disabled button is deliberate: it must not open the prompt, which the
        // last assertion checks.
        again.Click();

        Assert.False(again.Interactable);
        Assert.False(Prompt.IsOpen);
    }
}
