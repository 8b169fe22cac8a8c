using HillRoute.Game.Tests.Services;

namespace HillRoute.Game.Tests.Rewards;

/// <summary>
/// Rewards paid a moment after they were earned, on the real store: a game that ends before the moment pays them
/// at the next start, and a game that ends at any later point never pays them twice.
/// </summary>
[Collection(GameStatics.Name)]
public class OwedRewardTests
{
    public static TheoryData<string, double> Stops => new()
    {
        { "rate", 0.5 }, { "rate", 1.9 }, { "rate", 2.1 }, { "share", 1.0 }, { "share", 2.1 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_game_ended_before_or_after_the_payment_holds_the_reward_exactly_once(string prompt, double stopAfter)
    {
        using var first = new ServicesFixture();
        first.World.Prefs.SetString("IsGotWelcomeGift", "true");
        var reward = prompt == "rate" ? first.Manager.RateCoins : first.Manager.ShareCoins;
        Assert.True(reward > 0);
        if (prompt == "rate")
        {
            first.Manager.ShowRatePopUp();
            RatePage.instance!.StarClick(5);
            RatePage.instance!.RateClick();
        }
        else
        {
            first.Manager.ShowSharePopUp();
            SharePage.instance!.ShareClick();
        }
        first.Host.Advance(stopAfter);
        Assert.Equal(stopAfter > 2 ? reward : 0, first.Coins);

        using var second = first.Restart();
        Assert.Equal(reward, second.Coins);
        second.Host.Advance(3);
        using var third = second.Restart();
        third.Host.Advance(3);
        Assert.Equal(reward, third.Coins);
    }

    [Theory]
    // stored balance, what the stopped run left written down, balance after the next start
    [InlineData(0, "1_200_3", 200)]
    [InlineData(0, "1_200_3_0", 200)]
    [InlineData(200, "1_200_3_0", 200)]
    [InlineData(50, "1_200_3;2_150_2", 400)]
    [InlineData(50, "1_200_3_50;2_150_2", 400)]
    [InlineData(0, "1_200_3;garbage;2_-5_2;3_100_99", 200)]
    public void A_start_pays_what_the_last_run_owed_unless_its_payment_had_gone_through(int balance, string owed, int expected)
    {
        using var first = new ServicesFixture();
        first.World.Prefs.SetInt(GameEnum.totalCoins, balance);
        first.World.Prefs.SetString(DelayedRewards.PendingKey, owed);

        using var second = first.Restart();
        Assert.Equal(expected, second.Coins);
        Assert.False(second.World.Prefs.HasKey(DelayedRewards.PendingKey));
    }
}
