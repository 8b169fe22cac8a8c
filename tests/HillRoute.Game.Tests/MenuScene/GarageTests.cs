/*
 * Exercises the garage page from a prepared store to the start of a level. AtGarage writes coins
 * and ownership, builds the menu and opens the page; Browse then moves the stand, and the tests
 * read the static Upgrade instance and the preferences. Ownership is a string with one character
 * per truck, '1' for owned, indexed like carIndex. Button actions arrive 0.2 s after the click, so
 * time must be advanced before a result is read.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.MenuScene;

/// <summary>The garage: browsing the stand, buying into the ownership string, and selecting a truck for the level.</summary>
[Collection(GameStatics.Name)]
public sealed class GarageTests
{
    /// <summary>
    /// Fills the store before the fixture is built, because the fixture's constructor already loads
    /// the menu scene. With owned left null the key is not written at all, which is the state of a
    /// fresh install.
    /// </summary>
    private static MenuFixture AtGarage(int coins = 0, string? owned = null)
    {
        var store = new MemoryPreferenceStore();
        store.Write(GameEnum.totalCoins, PreferenceValue.Of(coins));
        if (owned != null) store.Write(GameEnum.vehiclePurchased, PreferenceValue.Of(owned));
        var menu = new MenuFixture(store).Settled();
        menu.Pages.Open_Upgrade();
        menu.Host.Advance(1);
        return menu;
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever instance the scene of the running test has
    /// set.
    /// </summary>
    private static Upgrade Garage => Upgrade._instance!;

    /// <summary>Taps the arrow while it is shown; once it is hidden, asks the dispatcher by name, as a stray click would.</summary>
    private static void Browse(MenuFixture menu, string button, int times)
    {
        for (var i = 0; i < times; i++)
        {
            if (menu.World.Find(button) != null) menu.Tap(button);
            else menu.Dispatcher.StringName(button);
            // Covers the 0.2 s dispatch and the 0.5 s drop, after which the truck has changed. A
            // shorter wait could lose a step, since a tap while the stand is moving does not
            // count.
            menu.Host.Advance(1.2);
        }
    }

    /// <summary>
    /// Null counts as hidden, and so does a button that is active itself under an inactive parent.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    [Fact]
    public void A_fresh_install_shows_truck_0_owned_and_truck_1_for_sale_that_nothing_buys_with_no_coins()
    {
        using var menu = AtGarage();
        Assert.True(Shown(Garage.selectBtn));
        Assert.False(Shown(Garage.buyBtn));
        Assert.False(Shown(Garage.previousBtn));

        Browse(menu, "NextCar", 1);

        Assert.Equal(1, Garage.carIndex);
        Assert.True(Shown(Garage.buyBtn));
        Assert.Equal("1500", Garage.priceText!.Text);
        Assert.Equal("Valley Glass Van", Garage.truckNameTxt!.Text);
        Assert.True(Garage.myCars[1].ActiveSelf);
        Assert.False(Garage.myCars[0].ActiveSelf);
        menu.Tap("CarBuy");
        menu.Host.Advance(0.5);
        // The store held no ownership key, yet the string is there with truck 0 owned, and the
        // refused purchase has not altered it.
        Assert.Equal("1000000000", menu.World.Prefs.GetString(GameEnum.vehiclePurchased));
        Assert.Equal(0, menu.World.Prefs.GetInt(GameEnum.totalCoins));
        Assert.True(Shown(Garage.buyBtn));
    }

    /// <summary>
    /// Index 3 is the fourth character, so "1000000000" becomes "1001000000", and 5000 - 3000
    /// leaves 2000 both in the store and on the label.
    /// </summary>
    [Fact]
    public void Buying_truck_3_for_3000_of_5000_coins_stores_both_and_brings_the_select_button()
    {
        using var menu = AtGarage(coins: 5000);
        Browse(menu, "NextCar", 3);
        Assert.Equal("3000", Garage.priceText!.Text);

        menu.Tap("CarBuy");
        menu.Host.Advance(0.5);

        Assert.Equal(2000, menu.World.Prefs.GetInt(GameEnum.totalCoins));
        Assert.Equal("2000", Garage.totalCoinsText!.Text);
        Assert.Equal("1001000000", menu.World.Prefs.GetString(GameEnum.vehiclePurchased));
        Assert.True(Shown(Garage.selectBtn));
        Assert.False(Shown(Garage.buyBtn));
    }

    [Fact]
    public void The_stand_drops_and_the_truck_changes_at_the_bottom_half_a_second_after_the_dispatch()
    {
        using var menu = AtGarage();
        var stand = Garage.carsParent!.Transform;
        var height = stand.LocalPosition.Y;

        // The arrow's name reaches the garage 0.2 s after the click; the stand is at the bottom 0.5 s after that.
        menu.Tap("NextCar");
        // Stops just short of the 0.7 s at which the trucks swap: the stand is almost down and the
        // old index still holds. The next 0.1 s passes that moment.
        menu.Host.Advance(0.65);
        Assert.Equal(0, Garage.carIndex);
        Assert.True(stand.LocalPosition.Y < height - 8f, $"the stand is down at {stand.LocalPosition.Y}");
        menu.Host.Advance(0.1);
        Assert.Equal(1, Garage.carIndex);
        menu.Host.Advance(0.6);
        Assert.Equal(height, stand.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Ten steps forward from truck 0 is one more than ten trucks allow, and one forward then two
    /// back is one too many the other way. The surplus step finds its arrow hidden, so Browse sends
    /// it by name and the garage itself has to refuse it.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 9)]
    [InlineData(1, 2, 0)]
    public void Browsing_stops_at_the_ends_and_hides_the_arrow_that_leads_nowhere(int nextTaps, int previousTaps, int expected)
    {
        using var menu = AtGarage();

        Browse(menu, "NextCar", nextTaps);
        Browse(menu, "PreviousCar", previousTaps);

        Assert.Equal(expected, Garage.carIndex);
        Assert.Equal(expected == 9, !Shown(Garage.nextBtn));
        Assert.Equal(expected == 0, !Shown(Garage.previousBtn));
        Assert.Single(Garage.myCars, c => c.ActiveSelf);
        Assert.True(Garage.myCars[expected].ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_truck_on_the_stand_turns_all_its_wheels(int browsed)
    {
        using var menu = AtGarage();
        Browse(menu, "NextCar", browsed);
        var wheels = Garage.myCars[browsed].Transform.Children.Where(c => c.Object.Tag == TyreRotation.TyreTag).ToList();
        // ToList takes the rotations now. Left lazy, the query would run after the frames and
        // compare each wheel with itself.
        var before = wheels.Select(w => w.LocalRotation).ToList();

        menu.Host.RunFrames(3);

        Assert.NotEmpty(wheels);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // below 0.999 means a turn of more than about 5 degrees in three frames.
        Assert.All(wheels.Zip(before), w => Assert.True(Quaternion.Dot(w.First.LocalRotation, w.Second) < 0.999f, $"{w.First.Object.Name} stood still"));
    }

    /// <summary>
    /// The second tap comes two frames after the first, so its dispatch finds the stand already on
    /// its way. Two seconds leave time for a second move, had one been queued.
    /// </summary>
    [Fact]
    public void Two_taps_while_the_stand_is_down_move_one_truck_on()
    {
        using var menu = AtGarage();

        menu.Tap("NextCar");
        menu.Tap("NextCar");
        menu.Host.Advance(2);

        Assert.Equal(1, Garage.carIndex);
        Assert.Single(Garage.myCars, c => c.ActiveSelf);
    }

    [Fact]
    public void CarBuy_buys_the_truck_on_show_when_the_dispatch_runs_not_when_it_was_clicked()
    {
        using var menu = AtGarage(coins: 10000);
        // Sets the index directly and refreshes the buttons, which changes the truck on show
        // without waiting for the stand. The second change falls inside the 0.2 s dispatch delay,
        // so truck 2 is bought for 2500 and truck 1 is not.
        Garage.carIndex = 1;
        Garage.CheckBuyBtn();
        menu.Dispatcher.StringName("CarBuy");
        Garage.carIndex = 2;
        Garage.CheckBuyBtn();

        menu.Host.Advance(0.3);

        Assert.Equal("1010000000", menu.World.Prefs.GetString(GameEnum.vehiclePurchased));
        Assert.Equal(10000 - 2500, menu.World.Prefs.GetInt(GameEnum.totalCoins));
    }

    /// <summary>
    /// 1000 coins alone fall short of the 1500 price. With the 600 credited the purchase succeeds
    /// and leaves 100, so the balance is not one remembered from when the page opened.
    /// </summary>
    [Fact]
    public void Coins_credited_while_the_garage_is_open_count_for_the_next_purchase()
    {
        using var menu = AtGarage(coins: 1000);
        Browse(menu, "NextCar", 1);

        GameEnum.AddCoins(600);
        menu.Tap("CarBuy");
        menu.Host.Advance(0.5);

        Assert.Equal("1100000000", menu.World.Prefs.GetString(GameEnum.vehiclePurchased));
        Assert.Equal(100, menu.World.Prefs.GetInt(GameEnum.totalCoins));
    }

    /// <summary>
    /// The shortfall is price less coins: 1500 - 0 is 1500, and 1500 - 1499 is 1, the closest a
    /// buyer can come and still be refused.
    /// </summary>
    [Theory]
    [InlineData(0, "1500")]
    [InlineData(1499, "1")]
    public void A_buy_without_enough_coins_says_how_many_are_missing_and_changes_nothing(int coins, string missing)
    {
        using var menu = AtGarage(coins);
        Browse(menu, "NextCar", 1);

        menu.Tap("CarBuy");
        menu.Host.Advance(0.5);

        Assert.Equal($"Not enough coins: {missing} more needed", menu.World.Ui.CurrentToast);
        Assert.Equal(coins, menu.World.Prefs.GetInt(GameEnum.totalCoins));
        Assert.True(Shown(Garage.buyBtn));
    }

    /// <summary>
    /// The last argument is index + 1, the shortest length that still has a place for the bought
    /// truck. A shorter string is filled up with '0': "10" with index 3 becomes "1001". A string
    /// that is long enough changes only at the index.
    /// </summary>
    [Theory]
    [InlineData("10", 3, "1001")]
    [InlineData("", 0, "1")]
    [InlineData("1000000000", 9, "1000000001")]
    public void A_purchase_on_a_short_ownership_string_keeps_what_is_owned(string stored, int index, string expected) =>
        Assert.Equal(expected, Upgrade.WithOwned(stored, index, index + 1));

    [Fact]
    public void Select_shows_the_loading_overlay_at_once_and_starts_the_level_with_the_chosen_level_and_truck_4_s_later()
    {
        using var menu = AtGarage(owned: "1111111111");
        // Supplies the chosen level directly, in place of a tap on the level page. Owning all
        // trucks lets the select button appear for truck 2.
        LevelSelection._instance = new LevelSelection { levelNumber = 2 };
        Browse(menu, "NextCar", 2);
        var effects = menu.EffectsSounding;

        menu.Tap("SelectButton");
        Assert.True(Garage.loading!.ActiveInHierarchy);
        Assert.Equal(effects + 1, menu.EffectsSounding);
        menu.Host.Advance(3.8);
        Assert.Equal(SceneNames.MainMenu, menu.World.Scenes.Current!.Name);
        menu.Host.Advance(0.4);

        Assert.Equal(SceneNames.InGame, menu.World.Scenes.Current!.Name);
        // Read only now, because the session belongs to the level scene that has just replaced the
        // menu.
        var session = GameManager._instance!;
        Assert.False(session.isTesting);
        Assert.Equal(2, session.PlayedLevelNumber);
        Assert.Same(session.trucks[2], session.myTruck);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    public void Keys_pressed_while_the_level_loads_leave_the_garage_as_it_is(Key key)
    {
        using var menu = AtGarage(owned: "1111111111");
        menu.Tap("SelectButton");
        // Counts the page reports so far, so that a page shown again under the overlay is noticed
        // even if the same page ends up on show.
        var reports = menu.Log.Lines.Count(l => l.Line.StartsWith("Page reported", StringComparison.Ordinal));

        menu.Key(key);
        menu.Key(Key.Enter);
        menu.Host.Advance(1);

        Assert.Equal("UpgradePage", menu.ShownPage);
        Assert.False(ExitPopUp.instance!.IsOpen);
        Assert.Equal(reports, menu.Log.Lines.Count(l => l.Line.StartsWith("Page reported", StringComparison.Ordinal)));
        Assert.True(Garage.loading!.ActiveInHierarchy);
        // With the second above this passes the 4 s load delay, so the keys have neither cancelled
        // nor postponed the start.
        menu.Host.Advance(3.2);
        Assert.Equal(SceneNames.InGame, menu.World.Scenes.Current!.Name);
    }
}
