/*
 * Checks that GameEnum.AddCoins adds a credit to the stored totalCoins balance, stops at
 * int.MaxValue and has active coin labels redraw. The constructor puts a new World in the static
 * GameContext.World, so the static call lands in the world the test inspects. FakeLabel reads the
 * balance back from Prefs, so its text also shows that the refresh came after the write.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which keeps them from replacing each
/// other's static world.
/// </summary>
[Collection(GameStatics.Name)]
public class AddCoinsTests
{
    private readonly World world = new() { RethrowHookFailures = true };

    public AddCoinsTests() => GameContext.World = world;

    [Fact]
    public void Adds_to_the_stored_balance_and_refreshes_every_live_label()
    {
        world.Prefs.SetInt(GameEnum.totalCoins, 1000);
        var shown = world.CreateObject("menu").Add<FakeLabel>();
        var hidden = world.CreateObject("garage").Add<FakeLabel>();
        hidden.Object.SetActive(false);

        GameEnum.AddCoins(250);

        Assert.Equal(1250, world.Prefs.GetInt(GameEnum.totalCoins));
        Assert.Equal("1250", shown.Text);
        Assert.Null(hidden.Text);
    }

    [Fact]
    public void Starts_from_zero_when_no_balance_is_stored()
    {
        GameEnum.AddCoins(30);
        Assert.Equal(30, world.Prefs.GetInt(GameEnum.totalCoins));
    }

    /// <summary>
    /// 2,147,483,000 + 1000 would be 353 past int.MaxValue; the third row lands exactly on it.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_000, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 250, 250, int.MaxValue)]
    public void A_credit_past_the_largest_balance_stops_there_instead_of_wrapping_into_a_debt(int stored, int coins, int expected)
    {
        world.Prefs.SetInt(GameEnum.totalCoins, stored);
        var shown = world.CreateObject("menu").Add<FakeLabel>();

        GameEnum.AddCoins(coins);

        Assert.Equal(expected, world.Prefs.GetInt(GameEnum.totalCoins));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.Text);
    }

    private sealed class FakeLabel : Component, ICoinLabel
    {
        /// <summary>
        /// Stays null until UpdateCoinText runs, which is how a label that was skipped is told
        /// apart.
        /// </summary>
        public string? Text;
        public void UpdateCoinText() => Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
