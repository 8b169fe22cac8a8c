using HillRoute.Engine;

namespace HillRoute.Game.Tests;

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

    private sealed class FakeLabel : Component, ICoinLabel
    {
        public string? Text;
        public void UpdateCoinText() => Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
