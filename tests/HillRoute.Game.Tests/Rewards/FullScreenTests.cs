/*
 * Pins when the game switches itself to full screen, with AdsFixture preparing the start and its
 * host moving the simulated clock. The number stored under EnableFullScreenKey marks that the
 * switch was made: while it is unset a run may switch, and once it is 1 later runs leave the mode
 * alone. Both tests compare the live App.FullScreen flag with what the preferences hold
 * afterwards.
 */
using HillRoute.Engine;
using HillRoute.Game.Tests.Ads;

namespace HillRoute.Game.Tests.Rewards;

/// <summary>The first run of an installation switches to full screen a second in; later runs and a window asked for are left alone.</summary>
[Collection(GameStatics.Name)]
public class FullScreenTests
{
    [Fact]
    public void The_first_run_leaves_full_screen_and_enters_it_a_second_later_as_the_players_setting()
    {
        // Full screen is on before the start, so the next assertion proves that starting leaves
        // it.
        using var ads = new AdsFixture(beforeStart: _ => GameContext.World.App.FullScreen = true);
        Assert.False(ads.World.App.FullScreen);
        ads.Host.Advance(0.9);
        Assert.False(ads.World.App.FullScreen);

        ads.Host.Advance(0.2);

        Assert.True(ads.World.App.FullScreen);
        Assert.True(DesktopSettings.FullScreen(ads.World.Prefs));
        Assert.Equal(1, ads.World.Prefs.GetInt(FullScreenController.EnableFullScreenKey));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_later_run_or_a_window_asked_for_keeps_the_mode(bool laterRun, bool windowAskedFor)
    {
        using var ads = new AdsFixture(beforeStart: prefs =>
        {
            if (laterRun) prefs.SetInt(FullScreenController.EnableFullScreenKey, 1);
        }, windowAskedFor: windowAskedFor);
        ads.World.App.FullScreen = true;

        ads.Host.Advance(2);

        Assert.True(ads.World.App.FullScreen);
        // A run with a window asked for still reads 0 here, so it does not record the switch as
        // made.
        Assert.Equal(laterRun ? 1 : 0, ads.World.Prefs.GetInt(FullScreenController.EnableFullScreenKey));
    }
}
