/*
 * Drives an AdManager through AdsFixture, whose fake networks record what was loaded and shown and
 * whose host moves time on. A rotation list holds network numbers, where 1 is Tern, 2 is Plover, 3
 * is the platform and 0 is an empty turn. Tests fill the list and then call SetInitialAdIndex,
 * which picks the first turn from it, before they show or request anything. The class belongs to a
 * shared xUnit collection, so its tests do not run in parallel with others in it.
 */
namespace HillRoute.Game.Tests.Ads;

/// <summary>Which network's turn it is, when an interstitial may be loaded and shown, and on which pages.</summary>
[Collection(GameStatics.Name)]
public class AdRotationTests
{
    /// <summary>
    /// An advance stops at the first filled turn or after three steps, even on an empty one. From
    /// turn 0 of 2, 0, 0, 0, 1 it passes 1 and 2 and stops on 3, which is empty; the next advance
    /// reaches 4 and the one after wraps to 0. An empty list gives -1.
    /// </summary>
    public static TheoryData<int[], int[]> Rotations() => new()
    {
        // list, then the turn after the first set-up and after each of three advances
        { new[] { 1, 2, 3 }, new[] { 0, 1, 2, 0 } },
        { new[] { 2, 0, 0, 0, 1 }, new[] { 0, 3, 4, 0 } },
        { new[] { 0, 2, 1 }, new[] { 1, 2, 1, 2 } },
        { new[] { 0, 0, 0 }, new[] { 2, 2, 2, 2 } },
        { new[] { 3 }, new[] { 0, 0, 0, 0 } },
        { Array.Empty<int>(), new[] { -1, -1, -1, -1 } },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation_advances_to_the_next_filled_turn_in_at_most_three_steps(int[] list, int[] turns)
    {
        using var ads = new AdsFixture();
        var manager = ads.Manager;
        manager.RotationAdsList = list.ToList();
        manager.SetInitialAdIndex();
        var seen = new List<int> { manager.AdIndexAtRAdsList };
        for (var i = 0; i < 3; i++)
        {
            // Cleared so that each advance starts with its full number of steps.
            manager.RotationAdCheckCount = 0;
            manager.setNextInterstitialAdIndex();
            seen.Add(manager.AdIndexAtRAdsList);
        }
        Assert.Equal(turns, seen);
    }

    /// <summary>
    /// Makes all three networks able to show at once. Plover has no interstitial to mark as loaded
    /// until one is requested, so the request must come first. The caller disposes the fixture.
    /// </summary>
    private static AdsFixture AllReady()
    {
        var ads = new AdsFixture();
        ads.Fakes.Tern.InterstitialReadyNow = true;
        ads.Adapter.RequestPloverInterstitial();
        ads.Fakes.Plover.Interstitials.Single().IsLoaded = true;
        ads.Fakes.Platform.Ready = true;
        return ads;
    }

    [Fact]
    public void Interstitials_rotate_over_the_networks_and_wait_out_the_cool_down()
    {
        using var ads = AllReady();
        var manager = ads.Manager;
        manager.RotationAdsList = new() { 2, 1, 3 };
        manager.SetInitialAdIndex();

        manager.ShowAd();
        // The cool-down is 90 seconds, so the attempt at 89.9 is refused and the one at 90.1 goes
        // through. Tern shows next, which proves that the refused attempt did not use up a turn.
        ads.Host.Advance(89.9);
        manager.ShowAd();
        Assert.Equal(new[] { "Plover interstitial" }, ads.Fakes.Shown);

        ads.Host.Advance(0.2);
        manager.ShowAd();
        ads.Host.Advance(90);
        manager.ShowAd();
        Assert.Equal(new[] { "Plover interstitial", "Tern interstitial", "Platform interstitial" }, ads.Fakes.Shown);
    }

    [Fact]
    public void An_empty_turn_consumes_the_attempt_and_the_next_one_goes_on()
    {
        using var ads = AllReady();
        var manager = ads.Manager;
        manager.RotationAdsList = new() { 2, 0, 0, 0, 1 };
        // Takes the cool-down out of play, so that only the rotation decides what is shown.
        manager.AdDelay = 0;
        manager.SetInitialAdIndex();

        manager.ShowAd();
        Assert.Equal(3, manager.AdIndexAtRAdsList);
        ads.Host.RunFrame();
        // Turn 3 is empty, so this attempt shows nothing and only moves the turn on to 4, where
        // the third attempt finds Tern.
        manager.ShowAd();
        Assert.Equal(4, manager.AdIndexAtRAdsList);
        ads.Host.RunFrame();
        manager.ShowAd();

        Assert.Equal(new[] { "Plover interstitial", "Tern interstitial" }, ads.Fakes.Shown);
    }

    [Fact]
    public void A_load_asked_for_during_the_cool_down_waits_for_half_of_what_is_left()
    {
        using var ads = new AdsFixture();
        var manager = ads.Manager;
        manager.RotationAdsList = new() { 2, 1, 3 };
        manager.SetInitialAdIndex();
        // Nothing is loaded, so nothing can be shown, yet the attempt still starts the cool-down.
        manager.ShowAd();
        ads.Host.Advance(30);

        // At 30 seconds 60 of the 90 are left, so the load is held back for 30: there is none
        // after 29.9 and one after 30.1.
        manager.RequestAd();
        ads.Host.Advance(29.9);
        Assert.Empty(ads.Fakes.Plover.Interstitials);
        // The attempt moved the turn on to Tern; its load is the one that was held back.
        Assert.Equal(0, ads.Fakes.Tern.InterstitialLoads);
        ads.Host.Advance(0.2);
        Assert.Equal(1, ads.Fakes.Tern.InterstitialLoads);
    }

    [Fact]
    public void Without_the_internet_no_load_is_asked_for()
    {
        using var ads = new AdsFixture();
        ads.Reachability.IsReachable = false;
        // The only turn is Plover's, so its list of interstitials would show any load that was
        // asked for.
        ads.Manager.RotationAdsList = new() { 2 };
        ads.Manager.SetInitialAdIndex();

        ads.Manager.RequestAd();

        Assert.Empty(ads.Fakes.Plover.Interstitials);
    }

    [Fact]
    public void A_second_interstitial_request_before_the_first_loaded_does_nothing()
    {
        using var ads = new AdsFixture();

        ads.Adapter.RequestPloverInterstitial();
        ads.Adapter.RequestPloverInterstitial();

        Assert.Single(ads.Fakes.Plover.Interstitials);
        // A failed load ends the wait, so the next request makes a new interstitial and destroys
        // the failed one first or along with it.
        ads.Fakes.Plover.Interstitials[0].RaiseFailedToLoad();
        ads.Adapter.RequestPloverInterstitial();
        Assert.True(ads.Fakes.Plover.Interstitials[0].Destroyed);
        Assert.Equal(2, ads.Fakes.Plover.Interstitials.Count);
    }

    public static TheoryData<AdManager.PageType, bool> PagesWithTheirInterstitial() => new()
    {
        { AdManager.PageType.LvlSelection, true },
        { AdManager.PageType.Upgrade, true },
        { AdManager.PageType.LC, true },
        { AdManager.PageType.PreLF, true },
        { AdManager.PageType.LF, true },
        { AdManager.PageType.Menu, false },
        { AdManager.PageType.InGame, false },
    };

    [Theory]
    [MemberData(nameof(PagesWithTheirInterstitial))]
    public void Every_switched_on_page_schedules_an_attempt_after_its_delay(AdManager.PageType page, bool schedules)
    {
        using var ads = new AdsFixture();
        // Every switch is on, so the pages expected to schedule nothing, Menu and InGame, do so
        // whatever the switches say.
        ads.Manager.AdInPages = new[] { 1, 2, 3, 4, 5, 6 };

        ads.Manager.RunActions(page, 1, 0);

        // Looks for the deferred call by its method name; no time passes, so this shows that an
        // attempt is planned, not that an ad appears.
        Assert.Equal(schedules, ads.Manager.IsDeferred(nameof(AdManager.ShowAd)));
    }

    /// <summary>
    /// AdInPages is left untouched here, so a change to its default values can break this test.
    /// </summary>
    [Theory]
    [InlineData(AdManager.PageType.LvlSelection)]
    [InlineData(AdManager.PageType.Upgrade)]
    [InlineData(AdManager.PageType.PreLF)]
    public void The_default_switches_leave_the_menu_pages_and_the_continue_offer_without_ads(AdManager.PageType page)
    {
        using var ads = new AdsFixture();

        ads.Manager.RunActions(page, 1, 0);

        Assert.False(ads.Manager.IsDeferred(nameof(AdManager.ShowAd)));
    }

    [Fact]
    public void The_level_start_loads_an_interstitial_in_advance_and_prepares_videos()
    {
        using var ads = new AdsFixture();
        ads.Manager.RotationAdsList = new() { 2, 1, 3 };
        ads.Manager.RotationVideoAdsList = new() { 2, 2, 3 };
        ads.Manager.SetInitialAdIndex();

        ads.Manager.RunActions(AdManager.PageType.InGame, 1, 0);

        // The first turn is Plover's, so its interstitial is loaded at once.
        Assert.Single(ads.Fakes.Plover.Interstitials);
        // Plover has two turns in the video list, but one load serves both.
        Assert.Equal(1, ads.Fakes.Plover.Video.Loads);
        Assert.True(ads.Adapter.IsEnablePlatformInterstitial);
        Assert.True(ads.Adapter.IsEnablePlatformReward);
    }
}
