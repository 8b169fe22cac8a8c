/*
 * Checks how the level page derives its locks, strip position and arrows from the stored unlock
 * number, and what taps and keys do there. The strip moves 1200 units to the left for each group
 * of four levels. AtLevelSelection stores the number and opens the page; the tests then read the
 * static LevelSelection instance, which also carries the chosen level on to the garage.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.MenuScene;

/// <summary>The level selection: lock marks from "levelUnlocked", the strip's group, and taps on locked and unlocked levels.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// The number goes into the store before the menu is built over it. The frame after opening
    /// lets the page settle before anything is read.
    /// </summary>
    private static MenuFixture AtLevelSelection(int unlocked)
    {
        var store = new MemoryPreferenceStore();
        store.Write(GameEnum.levelUnlocked, PreferenceValue.Of(unlocked));
        var menu = new MenuFixture(store).Settled();
        menu.Pages.Open_LevelSelection();
        menu.Host.RunFrame();
        return menu;
    }

    private static float StripX(MenuFixture menu) => LevelSelection._instance!.levelsContent!.Transform.LocalPosition.X;

    /// <summary>
    /// Takes the second child of a level as its lock, so the count depends on the order of the
    /// children.
    /// </summary>
    private static int LocksShown(MenuFixture menu) =>
        LevelSelection._instance!.levels.Count(level => level.Transform.Children[1].Object.ActiveSelf);

    /// <summary>
    /// The position follows -1200 * ((unlocked - 1) / 4) in whole numbers: 12 gives 11 / 4 = 2 and
    /// -2400, while 13 gives 3 and -3600. Locks are 15 - unlocked and stop at zero, so 16 stays in
    /// the last group with none left.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 14)]
    [InlineData(4, 0f, 11)]
    [InlineData(5, -1200f, 10)]
    [InlineData(12, -2400f, 3)]
    [InlineData(13, -3600f, 2)]
    [InlineData(16, -3600f, 0)]
    public void The_strip_shows_the_newest_group_and_only_locked_levels_keep_their_lock(int unlocked, float stripX, int locks)
    {
        using var menu = AtLevelSelection(unlocked);

        Assert.Equal(stripX, StripX(menu));
        Assert.Equal(locks, LocksShown(menu));
        Assert.False(LevelSelection._instance!.levels[0].Transform.Children[1].Object.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(12, 0, true, true)]
    [InlineData(16, 0, true, false)]
    [InlineData(16, 3, false, true)]
    public void Only_the_arrows_that_lead_to_another_group_are_shown(int unlocked, int previousTurns, bool previous, bool next)
    {
        using var menu = AtLevelSelection(unlocked);

        for (var i = 0; i < previousTurns; i++) menu.Tap("PreviousGroup");
        menu.Host.RunFrame();

        // Find returns only active objects, so null here means the arrow is hidden.
        Assert.Equal(previous, menu.World.Find("PreviousGroup") != null);
        Assert.Equal(next, menu.World.Find("NextGroup") != null);
    }

    [Fact]
    public void Levels_of_the_shown_group_are_where_a_finger_can_reach_them()
    {
        using var menu = AtLevelSelection(12);

        // The hit may land on a child of the button, so the test climbs to the enclosing UiButton.
        // With 12 unlocked the group on show is levels 9 to 12, which leaves Level5 outside it.
        Assert.Same(menu.Find("Level9"), menu.World.Ui.HitTest(MenuFixture.Centre(menu.Find("Level9")))?.GetInParent<UiButton>()?.Object);
        Assert.Null(menu.World.Ui.HitTest(MenuFixture.Centre(menu.Find("Level5")))?.GetInParent<UiButton>());
    }

    [Fact]
    public void A_tap_on_a_locked_level_clicks_and_records_it_but_stays_on_the_page()
    {
        using var menu = AtLevelSelection(2);
        var effects = menu.EffectsSounding;

        menu.Tap("Level3");

        Assert.Equal(effects + 1, menu.EffectsSounding);
        // The number is recorded even for a locked level, so levelNumber by itself does not show
        // that the level may be played.
        Assert.Equal(3, LevelSelection._instance!.levelNumber);
        Assert.Equal("LevelSelectionPage", menu.ShownPage);
    }

    [Fact]
    public void A_tap_on_an_unlocked_level_opens_the_garage_with_that_level_chosen()
    {
        using var menu = AtLevelSelection(2);

        menu.Tap("Level2");

        Assert.Equal("UpgradePage", menu.ShownPage);
        Assert.Equal(2, LevelSelection.ChosenLevel);
        Assert.True(menu.Pages.upgradeEnvironment!.ActiveSelf);
    }

    /// <summary>
    /// With 3 unlocked the newest group is the first, at position 0. Finding -1200 after the return
    /// shows that opening the page did not move the strip back there.
    /// </summary>
    [Fact]
    public void Showing_the_page_again_in_the_first_group_leaves_the_strip_where_the_player_scrolled_it()
    {
        using var menu = AtLevelSelection(3);
        menu.Tap("NextGroup");
        Assert.Equal(-1200f, StripX(menu));

        menu.Pages.Open_Menu();
        menu.Host.RunFrame();
        menu.Pages.Open_LevelSelection();
        menu.Host.RunFrame();

        Assert.Equal(-1200f, StripX(menu));
    }

    [Fact]
    public void The_keyboard_reaches_a_level_outside_the_shown_group_by_scrolling_the_strip()
    {
        using var menu = AtLevelSelection(16);
        Assert.Equal(-3600f, StripX(menu));
        var navigator = menu.World.FindFirst<ButtonNavigator>()!;
        // Level13 is the first of the fourth group, so one step left crosses into the third and
        // the strip has to follow from -3600 to -2400.
        navigator.Focus(menu.Find("Level13").Get<UiButton>());
        menu.Host.RunFrame();

        menu.Key(Key.Left);

        Assert.Equal("Level12", navigator.Focused!.Name);
        Assert.Equal(-2400f, StripX(menu));
        menu.Key(Key.Enter);
        Assert.Equal("UpgradePage", menu.ShownPage);
        Assert.Equal(12, LevelSelection.ChosenLevel);
    }
}
