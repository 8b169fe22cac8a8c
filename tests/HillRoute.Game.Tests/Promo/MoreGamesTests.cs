/*
 * Tests the LCMoreGames panel directly through AdManager's show and hide calls, without the menu's
 * delay. The slot last shown is kept in the preferences under LastShownKey, so the tests hand one
 * store to two runs or plant a value before the start. PromoPictures.GiveMoreGames supplies the
 * pictures, and calling it before or after an opening decides whether the panel shows at once or
 * has to wait.
 */
using HillRoute.Engine;
using HillRoute.Game.Tests.Ads;

namespace HillRoute.Game.Tests.Promo;

/// <summary>The more-games panel: one game at a time, the next at every opening, in this run and the next.</summary>
[Collection(GameStatics.Name)]
public class MoreGamesTests
{
    /// <summary>
    /// Gives the first active entry, or -1 when none is active; it would not notice a second one,
    /// hence the separate count where that matters.
    /// </summary>
    private static int ShownSlot(LCMoreGames panel) => panel.MGList.FindIndex(e => e.ActiveSelf);

    [Fact]
    public void Openings_show_the_games_in_turn_and_go_on_where_the_last_run_stopped()
    {
        // The store is created outside the loop so that it outlives the first run and carries the
        // last slot into the second.
        var store = new MemoryPreferenceStore();
        var shown = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            using var ads = new AdsFixture(store: store);
            PromoPictures.GiveMoreGames(ads.Manager, 3);
            var panel = LCMoreGames.instance!;
            for (var opening = 0; opening < 2; opening++)
            {
                ads.Manager.ShowLCMoreGames();
                Assert.True(panel.IsShowing);
                shown.Add(ShownSlot(panel));
                Assert.Equal(1, panel.MGList.Count(e => e.ActiveSelf));
                ads.Manager.HideLCMoreGames();
                Assert.False(panel.IsShowing);
            }
        }
        // The first run shows 0 and 1; the second goes on with 2 and then wraps to 0, as there are
        // three games.
        Assert.Equal([0, 1, 2, 0], shown);
    }

    [Fact]
    public void Each_entry_gets_its_own_picture_and_a_tap_opens_its_game()
    {
        using var ads = new AdsFixture();
        PromoPictures.GiveMoreGames(ads.Manager, 3);
        var panel = LCMoreGames.instance!;

        Assert.True(panel.IsCreatedMGList);
        Assert.Equal(3, panel.MgListCount);
        for (var i = 0; i < 3; i++) Assert.Same(ads.Manager.MgImgList[i], panel.MGList[i].Get<UiImage>()!.Picture);
        ads.Manager.ShowLCMoreGames();
        ads.Manager.ShowLCMoreGames();
        // Index 1 is the second game, so the link must be game2; a handler bound to the wrong
        // entry would open another.
        panel.MGList[1].Get<UiButton>()!.Click();
        Assert.Equal(["https://apps.hillroute.example/game2"], ads.OpenedLinks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_opening_before_the_pictures_are_in_shows_the_panel_only_once_they_are(bool closedMeanwhile, bool shownAfter)
    {
        using var ads = new AdsFixture();
        var panel = LCMoreGames.instance!;
        // The addresses are read and the pictures are on their way.
        ads.Manager.MgImgList = [null, null, null];

        ads.Manager.ShowLCMoreGames();
        Assert.False(panel.IsShowing);
        // Hiding the panel while it waits cancels the pending opening, so pictures that arrive
        // later must not bring it up.
        if (closedMeanwhile) ads.Manager.HideLCMoreGames();
        PromoPictures.GiveMoreGames(ads.Manager, 3);

        Assert.Equal(shownAfter, panel.IsShowing);
        if (shownAfter) Assert.NotNull(panel.MGList.Single(e => e.ActiveSelf).Get<UiImage>()!.Picture);
    }

    /// <summary>
    /// With three games the valid slots are 0 to 2: 1 leads to 2, and 2 wraps to 0. The value 9
    /// shows why a plain remainder is not enough, since (9 + 1) % 3 would give 1 where 0 is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(9, 0)]
    [InlineData(-7, 0)]
    public void A_stored_slot_from_a_longer_list_or_a_damaged_store_starts_the_round_again(int stored, int expected)
    {
        using var ads = new AdsFixture(beforeStart: p => p.SetInt(LCMoreGames.LastShownKey, stored));
        PromoPictures.GiveMoreGames(ads.Manager, 3);
        ads.Manager.ShowLCMoreGames();
        Assert.Equal(expected, ShownSlot(LCMoreGames.instance!));
        // The slot shown is written back, which replaces an out-of-range value with a usable one.
        Assert.Equal(expected, ads.World.Prefs.GetInt(LCMoreGames.LastShownKey));
    }

    [Fact]
    public void Without_pictures_the_panel_does_not_open_and_before_the_list_is_built_it_waits_then_goes_on_with_the_round()
    {
        // Slot 1 is the last of the two games given below, so the round must continue at 0.
        using var ads = new AdsFixture(beforeStart: p => p.SetInt(LCMoreGames.LastShownKey, 1));
        var panel = LCMoreGames.instance!;
        ads.Manager.ShowLCMoreGames();
        Assert.False(panel.IsShowing);

        // Two empty places mean that games are known but their pictures are not in yet, so this
        // opening is remembered instead of dropped.
        ads.Manager.MgImgList = [null, null];
        ads.Manager.ShowLCMoreGames();
        Assert.False(panel.IsShowing);
        PromoPictures.GiveMoreGames(ads.Manager, 2);
        Assert.True(panel.IsShowing);
        Assert.Equal(0, ShownSlot(panel));
    }
}
