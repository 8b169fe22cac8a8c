/*
 * Runs the first scene on a headless host and steps time around its deadlines to see when the menu
 * opens, what is stored and what survives a scene change. Each test builds its own fixture, which
 * has already loaded the scene and run one frame, so times count from there. Stored values are
 * checked through the world's Prefs, and scene loads and opened links through the log.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Ads;

/// <summary>The start of every run: the loading overlay, the count of starts, the welcome gift and the move to the menu.</summary>
[Collection(GameStatics.Name)]
public class FirstSceneTests
{
    /// <summary>
    /// Must be written before the scene starts, so it is passed as beforeStart. It makes the run a
    /// fifth start with its gift already given.
    /// </summary>
    private static void EarlierStart(Prefs prefs)
    {
        prefs.SetString("IsGotWelcomeGift", "true");
        prefs.SetInt("SessionCount", 4);
    }

    [Fact]
    public void A_later_start_shows_the_loading_overlay_and_opens_the_menu_eight_seconds_in()
    {
        using var ads = new AdsFixture(beforeStart: EarlierStart);
        Assert.NotNull(ads.World.Find("Loading"));

        // 7.9 seconds and then 8.1 in total put the two checks on either side of the eight-second
        // mark.
        ads.Host.Advance(7.9);
        Assert.False(ads.MenuShown);
        Assert.NotNull(ads.World.Find("Loading"));

        ads.Host.Advance(0.2);
        Assert.True(ads.MenuShown);
        Assert.Null(ads.World.Find("Loading"));
        // The manager keeps the 4 it found while the store already holds 5 for the next run.
        Assert.Equal(4, ads.Manager.SessionCount);
        Assert.Equal(5, ads.World.Prefs.GetInt("SessionCount"));
    }

    [Fact]
    public void The_first_start_records_the_welcome_gift_before_anything_else()
    {
        using var ads = new AdsFixture();

        Assert.Equal("true", ads.World.Prefs.GetString("IsGotWelcomeGift"));
        Assert.Equal(1, ads.World.Prefs.GetInt("SessionCount"));
    }

    [Fact]
    public void A_menu_picture_that_arrives_early_opens_the_menu_then_and_the_eight_second_wait_does_nothing()
    {
        using var ads = new AdsFixture(beforeStart: EarlierStart);
        ads.Host.Advance(3);

        ads.Manager.OpenMenuScene(0, true);
        ads.Host.RunFrames(2);
        Assert.True(ads.MenuShown);
        var loadsSoFar = ads.Log.Lines.Count(l => l.Line.Contains("Scene \"MainMenu\"", StringComparison.Ordinal) && l.Line.Contains("loading", StringComparison.Ordinal));

        // Three seconds and six more pass the eight-second mark, so a timer that still opened the
        // menu would raise the count from 1 to 2.
        ads.Host.Advance(6);
        Assert.Equal(1, loadsSoFar);
        Assert.Equal(loadsSoFar, ads.Log.Lines.Count(l => l.Line.Contains("Scene \"MainMenu\"", StringComparison.Ordinal) && l.Line.Contains("loading", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_managers_outlive_every_scene_load()
    {
        using var ads = new AdsFixture(beforeStart: EarlierStart);
        var manager = ads.Manager;
        ads.Host.Advance(8.1);

        // The menu has already replaced the first scene at 8.1 seconds; this adds a second change.
        ads.World.Scenes.Load(SceneNames.MainMenuIndex);
        ads.Host.RunFrame();

        Assert.Same(manager, AdManager.instance);
        Assert.False(manager.IsDestroyed);
        Assert.False(ads.Adapter.IsDestroyed);
    }

    [Fact]
    public void A_social_page_opens_through_the_safe_opener_and_pays_only_for_the_first_visit()
    {
        using var ads = new AdsFixture();
        ads.Manager.FBLike(50);
        // The coins arrive between 1.9 and 2.1 seconds after the visit. The second visit opens the
        // page again, giving two log lines, but the total stays 50 rather than 100.
        ads.Host.Advance(1.9);
        Assert.Equal(0, ads.World.Prefs.GetInt(GameEnum.totalCoins));
        ads.Host.Advance(0.2);
        ads.Manager.FBLike(50);
        ads.Host.Advance(3);

        Assert.Equal(50, ads.World.Prefs.GetInt(GameEnum.totalCoins));
        Assert.Equal("true", ads.World.Prefs.GetString("FacebookUsed"));
        Assert.Equal(2, ads.Log.Lines.Count(l => l.Line.StartsWith($"Would open {StudioLinks.BuiltIn.FacebookPage}", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_social_page_with_no_reward_still_records_the_visit()
    {
        using var ads = new AdsFixture();

        ads.Manager.YoutubeSubscribe(0);
        ads.Host.Advance(3);

        Assert.Equal("true", ads.World.Prefs.GetString("YoutubeUsed"));
        Assert.Equal(0, ads.World.Prefs.GetInt(GameEnum.totalCoins));
    }
}
