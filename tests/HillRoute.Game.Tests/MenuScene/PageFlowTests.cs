/*
 * Checks which page, music and backdrop the menu scene shows at its start, after taps, after
 * direct calls to the page controller and after a back press. Each test builds a MenuFixture,
 * usually over a memory store, and reads the state from ShownPage, Music, Pages and the static
 * instances. Two tests build a second fixture over the same store to show what a later start does
 * with what the first one left behind. The win and fail flags are static, so tests that set them
 * must do so before the fixture is built and ask it not to reset them.
 */
using HillRoute.Engine;
using HillRoute.Game.Tests.Controls;

namespace HillRoute.Game.Tests.MenuScene;

/// <summary>Page navigation of the menu scene: first-run defaults, the first page, the music and backdrops, and the back key.</summary>
[Collection(GameStatics.Name)]
public sealed class PageFlowTests
{
    /// <summary>
    /// Hands every call but Dispose to a memory store and notes the key of each Write in call
    /// order; deletes are not noted. Dispose leaves the values and the list alone, so the same
    /// store can serve a second fixture after the first.
    /// </summary>
    private sealed class RecordingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore inner = new();
        public readonly List<string> Writes = new();
        public IReadOnlyDictionary<string, PreferenceValue> LoadAll() => inner.LoadAll();
        public void Write(string key, PreferenceValue value)
        {
            Writes.Add(key);
            inner.Write(key, value);
        }
        public void Delete(string key) => inner.Delete(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Dispose() { }
    }

    [Fact]
    public void A_fresh_install_writes_the_four_defaults_once_and_opens_on_the_main_menu_with_its_music()
    {
        var store = new RecordingStore();
        using (var first = new MenuFixture(store))
        {
            Assert.Equal("MenuPage", first.ShownPage);
            Assert.Same(DefaultSounds.MenuMusic, first.Music.Clip);
            Assert.True(first.Music.IsPlaying);
            // The fallback of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, first.World.Prefs.GetInt(GameEnum.totalCoins, -1));
            Assert.Equal("1000000000", first.World.Prefs.GetString(GameEnum.vehiclePurchased));
            Assert.Equal(1, first.World.Prefs.GetInt(GameEnum.levelUnlocked));
            Assert.Equal("false", first.World.Prefs.GetString(GameEnum.isShareDone));
        }
        // The follow card moves its turn on at every showing; that is its own key, not a default.
        List<string> Defaults() => store.Writes.Where(k => k != SocialBtnsController.BtnTypeKey).ToList();
        // The comparison includes order and repeats, so a default written twice or in another
        // order fails here.
        Assert.Equal(["totalCoins", "vehiclePurchased", "levelUnlocked", "isShareDone"], Defaults());

        using var second = new MenuFixture(store);
        // Writes is not cleared between the two fixtures, so a default written again by the second
        // start would make the count five or more.
        Assert.Equal(4, Defaults().Count);
    }

    [Fact]
    public void Progress_already_stored_is_left_as_it_is()
    {
        // The values go in before the fixture exists, because the defaults are written during its
        // start.
        var store = new MemoryPreferenceStore();
        store.Write(GameEnum.totalCoins, PreferenceValue.Of(750));
        store.Write(GameEnum.levelUnlocked, PreferenceValue.Of(6));
        store.Write(GameEnum.vehiclePurchased, PreferenceValue.Of("1100000000"));

        using var menu = new MenuFixture(store);

        Assert.Equal(750, menu.World.Prefs.GetInt(GameEnum.totalCoins));
        Assert.Equal(6, menu.World.Prefs.GetInt(GameEnum.levelUnlocked));
        Assert.Equal("1100000000", menu.World.Prefs.GetString(GameEnum.vehiclePurchased));
        Assert.Equal("750", Menu._instance!.totalCoinsText!.Text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Back_from_a_won_or_lost_level_opens_on_the_level_selection_once(bool won, bool lost)
    {
        var store = new MemoryPreferenceStore();
        // Each case sets just one of the flags, so either one alone must be enough to open the
        // level selection.
        LevelComplete.isLevelComplete = won;
        LevelFail.isLevelFail = lost;
        using (var back = new MenuFixture(store, resetStatics: false))
        {
            Assert.Equal("LevelSelectionPage", back.ShownPage);
            Assert.Same(DefaultSounds.LevelSelectionMusic, back.Music.Clip);
            Assert.False(LevelComplete.isLevelComplete);
            Assert.False(LevelFail.isLevelFail);
        }

        // The same statics are kept again: the first start has cleared both flags, so this one
        // opens on the main menu.
        using var again = new MenuFixture(store, resetStatics: false);
        Assert.Equal("MenuPage", again.ShownPage);
    }

    [Fact]
    public void Settings_opened_and_closed_return_to_the_main_menu_with_the_music_uninterrupted_and_the_same_backdrop()
    {
        using var menu = new MenuFixture().Settled();
        var playedBefore = menu.Music.Time;

        menu.TapAndSettle("SettingsOpen");
        Assert.Equal("SettingsPage", menu.ShownPage);
        menu.TapAndSettle("SettingsClose");

        Assert.Equal("MenuPage", menu.ShownPage);
        Assert.Same(DefaultSounds.MenuMusic, menu.Music.Clip);
        // A restart at either page change would put the time back to zero, and the little played
        // since then would not pass the 2.5 s margin. The two taps with their settling must
        // together let more than that go by.
        Assert.True(menu.Music.Time > playedBefore + 2.5f, $"the music went on from {playedBefore} s, now at {menu.Music.Time} s");
        Assert.True(menu.Pages.menuEnvironment!.ActiveSelf);
        Assert.False(menu.Pages.upgradeEnvironment!.ActiveSelf);
    }

    /// <summary>The backdrop is only looked at: its ground is drawn, but none of it is in the solver, before or after the garage.</summary>
    [Fact]
    public void The_backdrop_ground_is_drawn_and_kept_out_of_the_solver_on_every_page()
    {
        using var menu = new MenuFixture().Settled();
        var backdrop = menu.Pages.menuEnvironment!;
        // Inactive colliders are included, so one that is merely switched off at this moment is
        // checked as well.
        var ground = backdrop.GetAllInChildren<MeshCollider>(includeInactive: true);
        var terrain = backdrop.GetAllInChildren<MeshRenderer>().Single(r => r.Object.Name == "Terrain");

        // Assert.All passes on an empty list, so without this line a backdrop that had lost its
        // ground would go unnoticed.
        Assert.NotEmpty(ground);
        Assert.Contains(terrain, menu.World.Render.Renderers);
        Assert.All(ground, c => Assert.False(c.IsInPhysics));

        // The trip to the garage and back changes the backdrop twice; the same colliders and
        // renderer are then checked again, to catch any that enter the solver or leave the drawing
        // on return.
        menu.Pages.Open_Upgrade();
        menu.Host.Advance(1);
        menu.Pages.Open_Menu();
        menu.Host.Advance(1);
        Assert.All(ground, c => Assert.False(c.IsInPhysics));
        Assert.Contains(terrain, menu.World.Render.Renderers);
    }

    [Fact]
    public void Opening_the_main_menu_again_restarts_its_music()
    {
        using var menu = new MenuFixture();
        // Two seconds of play move the music off zero; otherwise the check below would pass
        // without a restart. No frame runs after Open_Menu, so the time must read zero at once.
        menu.Host.Advance(2);

        menu.Pages.Open_Menu();

        Assert.Equal(0f, menu.Music.Time, 3);
        Assert.Same(DefaultSounds.MenuMusic, menu.Music.Clip);
    }

    [Fact]
    public void The_level_selection_opened_from_the_garage_keeps_the_garage_behind_it()
    {
        using var menu = new MenuFixture().Settled();
        // The garage is opened by a direct call and given one frame before the tap, so that
        // CarSelect is pressed on the page that is now showing.
        menu.Pages.Open_Upgrade();
        menu.Host.RunFrame();

        menu.TapAndSettle("CarSelect");

        Assert.Equal("LevelSelectionPage", menu.ShownPage);
        Assert.True(menu.Pages.upgradeEnvironment!.ActiveSelf);
        Assert.False(menu.Pages.menuEnvironment!.ActiveSelf);
        // The page changes but the garage's backdrop stays, with the player camera switched off.
        Assert.False(menu.Pages.playerCamera!.Enabled);
    }

    [Theory]
    [MemberData(nameof(BackPress.Ways), MemberType = typeof(BackPress))]
    public void On_the_main_menu_the_back_key_opens_the_exit_pop_up_a_second_closes_it_and_yes_quits(string way)
    {
        using var menu = new MenuFixture().Settled();
        var exit = ExitPopUp.instance!;

        // The presses alternate: the first opens the pop-up, the second closes it, and the third
        // opens it again for the YesButton tap.
        menu.Back(way);
        Assert.True(exit.IsOpen);
        Assert.True(exit.ExitInNoNet!.ActiveSelf);
        menu.Back(way);
        Assert.False(exit.ExitInNoNet.ActiveSelf);

        menu.Back(way);
        // The buttons grow in after the panel has dropped; 1.2 s is enough for them to reach full
        // size before the tap.
        menu.Host.Advance(1.2);
        menu.Tap("YesButton");
        Assert.True(menu.World.App.QuitRequested);
    }

    [Fact]
    public void The_exit_pop_up_drops_in_from_above_and_its_buttons_grow_in_after_it()
    {
        using var menu = new MenuFixture();
        var exit = ExitPopUp.instance!;
        menu.Key(Key.Escape);
        var panel = exit.PopUp!.Transform;
        // Read right after the key press, before the drop has had time to bring the panel near its
        // resting place at 0.
        Assert.True(panel.LocalPosition.Y > 500f, $"the panel starts high, at {panel.LocalPosition.Y}");

        menu.Host.Advance(1.2);

        // The animation's end is compared to one decimal for the position and two for the scales,
        // so a tiny remainder does not fail the test.
        Assert.Equal(0f, panel.LocalPosition.Y, 1);
        Assert.Equal(1f, exit.YesBtn!.Transform.LocalScale.X, 2);
        Assert.Equal(1f, exit.NoBtn!.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// Pairs three pages with each entry of BackPress.Ways, so a way added there is tested on all
    /// three. The garage leads back to the level selection, the other two to the main menu.
    /// </summary>
    public static TheoryData<string, string, string> PagesBack()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (var way in BackPress.Ways)
        {
            cases.Add("level", "MenuPage", way);
            cases.Add("garage", "LevelSelectionPage", way);
            cases.Add("settings", "MenuPage", way);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(PagesBack))]
    public void On_a_page_with_a_way_back_the_back_key_takes_it(string page, string expected, string way)
    {
        using var menu = new MenuFixture();
        switch (page)
        {
            case "level": menu.Pages.Open_LevelSelection(); break;
            case "garage": menu.Pages.Open_Upgrade(); break;
            // Settings is the default branch, so a new page name in PagesBack needs its own case
            // here or it will silently test the settings page.
            default: menu.Pages.Open_Settings(); break;
        }
        menu.Host.RunFrame();

        menu.Back(way);
        menu.Host.Advance(0.5);

        Assert.Equal(expected, menu.ShownPage);
        // The page must use up the back press: if it also reached the exit pop-up, the right page
        // would show with the pop-up over it.
        Assert.False(ExitPopUp.instance!.IsOpen);
    }
}
