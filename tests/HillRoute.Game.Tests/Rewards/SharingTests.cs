/*
 * Exercises the share prompt on a simulated clock, from the manager opening it to the coins, the
 * confirmation and the stored IsFBShared flag. A share closes the prompt and sets the flag at
 * once, while the coins follow two seconds later and only for the first share. Closing the prompt
 * by its button leaves both flag and balance untouched.
 */
using HillRoute.Game.Tests.Ads;
using static HillRoute.Game.Tests.Rewards.RewardScreens;

namespace HillRoute.Game.Tests.Rewards;

/// <summary>The share prompt: sharing hands the link on and pays once, two seconds later; its close button comes late.</summary>
[Collection(GameStatics.Name)]
public class SharingTests
{
    private static SharePage Prompt => SharePage.instance!;

    [Fact]
    public void Sharing_marks_the_game_shared_and_pays_once_two_seconds_later_with_a_confirmation()
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Manager.ShareCoins = 80;
        for (var i = 0; i < 2; i++)
        {
            ads.Manager.ShowSharePopUp();
            Prompt.ShareClick();
            Assert.False(Prompt.IsOpen);
            Assert.Equal("true", ads.World.Prefs.GetString("IsFBShared"));
            ads.Host.Advance(1.9);
            // The balance just before the payment moment is 0 in the first round and 80 in the
            // second, where the following 0.2 s must add nothing.
            Assert.Equal(80 * i, ads.Coins());
            ads.Host.Advance(0.2);
            Assert.Equal(80, ads.Coins());
        }

        Assert.Equal(("Thank you for Sharing!", "Your reward 80 Coins"), Confirmation);
        // Both shares are logged, although only one was paid.
        Assert.Equal(2, ads.Log.Lines.Count(l => l.Line.Contains("FBShare", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_close_button_comes_up_late_and_closing_pays_nothing()
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Manager.ShowSharePopUp();
        ads.Host.Advance(2.4);
        // The button is hidden by its scale: almost nothing at 2.4 s, full size by 3.1 s.
        Assert.True(Prompt.CloseBtn!.Transform.LocalScale.X < 0.01f);
        ads.Host.Advance(0.7);
        Assert.Equal(1f, Prompt.CloseBtn.Transform.LocalScale.X, 0.01f);

        Prompt.Close();
        ads.Host.Advance(3);

        Assert.Equal(0, ads.Coins());
        Assert.Equal("false", ads.World.Prefs.GetString("IsFBShared", "false"));
    }

    [Theory]
    [InlineData("Tell a friend!", "Tell a friend!")]
    [InlineData("", "Enjoying the game? Share it with your friends\nand collect a few coins for it.")]
    public void The_prompt_text_comes_from_the_manager_unless_it_is_empty(string shareDesc, string shown)
    {
        using var ads = new AdsFixture(beforeStart: LaterStart);
        ads.Manager.ShareDesc = shareDesc;

        ads.Manager.ShowSharePopUp();

        Assert.Equal(shown, Prompt.Desc!.Text);
    }
}
