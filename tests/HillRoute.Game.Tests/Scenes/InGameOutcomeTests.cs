/*
 * Ends levels in the built scene, either by calling LevelComplete on the session or by launching
 * at a developer stage, and checks what the player is left with. The coin test compares saved
 * balance, HUD and page; the braking test follows the truck's body after the win; the stage test
 * waits for a page to become active and then checks the details that tell similar endings apart.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>How a level ends in the level scene: the reward reaching the HUD, and the pages the developer's stages lead to.</summary>
[Collection(GameStatics.Name)]
public sealed class InGameOutcomeTests : IDisposable
{
    private InGameFixture scene = null!;

    public void Dispose() => scene?.Dispose();

    [Fact]
    public void The_HUD_coin_label_shows_the_balance_the_complete_page_pays()
    {
        // The balance is saved before the scene loads, so the HUD finds 40 coins when it starts.
        scene = new InGameFixture(3, 1, beforeLoad: world => world.Prefs.SetInt(GameEnum.totalCoins, 40)).Start();
        var hud = scene.Session.totalCoins!;
        Assert.Equal("40", hud.Text);
        // Rewards are indexed from 0, so level 3 has index 2.
        var reward = scene.Session.levelReward[2];

        scene.Session.LevelComplete();
        scene.Host.RunFrame();

        // With a reward of 0 the checks below would pass without any payment. A reward of 100
        // would have to show as 140 in all three places.
        Assert.True(reward > 0);
        Assert.Equal(40 + reward, scene.World.Prefs.GetInt(GameEnum.totalCoins));
        var paid = (40 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(paid, hud.Text);
        Assert.Equal(paid, scene.Find("LevelCompletePage").Get<LevelComplete>()!.totalCoinsText!.Text);
    }

    [Fact]
    public void A_won_level_brakes_the_truck_to_a_stop_behind_the_complete_page_though_the_gas_is_held()
    {
        scene = new InGameFixture(1, 1).Start();
        scene.DismissFirstInstruction();
        // The key is never released, so the gas stays held through the win and the hand-back.
        scene.World.Input.Simulated.KeyDown(Key.Up);
        scene.Host.Advance(4);
        var body = scene.Session.myTruck!.Get<RigidBody>()!;
        // The truck must really be moving first, or standing still later would prove nothing.
        Assert.True(body.Velocity.Length() > 5f, $"only {body.Velocity.Length():0.0} m/s with the gas held");

        scene.Session.LevelComplete();
        scene.Host.Advance(4);
        var stoppedAt = body.Position;
        // The passenger scene hands the truck back after the last drop; that must not let it drive on.
        PlayerManager._instance!.StartCar();
        scene.Host.Advance(4);

        Assert.True(body.Velocity.Length() < 0.3f, $"still at {body.Velocity.Length():0.0} m/s behind the complete page");
        // Distance catches a slow creep that the speed limit lets through: 0.2 m/s for 4 s is 0.8
        // m.
        Assert.True(Vector3.Distance(stoppedAt, body.Position) < 0.5f, $"drove {Vector3.Distance(stoppedAt, body.Position):0.0} m on");
    }

    /// <summary>
    /// Pages are shared between stages: the heading separates time-up from the continue offer, and
    /// the clock text or the reason separates fail from crash.
    /// </summary>
    [Theory]
    [InlineData(InGameStage.Pause, "PausePage", null)]
    [InlineData(InGameStage.TimeUp, "PreLevelFailPage", "TimeUp")]
    [InlineData(InGameStage.Fail, "LevelFailPage", null)]
    [InlineData(InGameStage.ContinueOffer, "PreLevelFailPage", "YouCrashed")]
    [InlineData(InGameStage.Crash, "LevelFailPage", null)]
    public void Each_stage_ends_on_its_page(InGameStage stage, string page, string? heading)
    {
        scene = new InGameFixture(5, 1, stage: stage).Start();

        Assert.True(scene.Host.RunUntil(() => scene.World.Find(page) != null, 10), $"no {page} within 10 s of {stage}");

        if (heading != null)
        {
            Assert.NotNull(scene.World.Find(heading));
            // Both headings belong to the same page, so the other one must be hidden.
            Assert.Null(scene.World.Find(heading == "TimeUp" ? "YouCrashed" : "TimeUp"));
        }
        if (stage is InGameStage.TimeUp or InGameStage.Fail) Assert.Equal("0:00", scene.Find("TimeToReachText").Get<UiText>()!.Text);
        if (stage == InGameStage.Pause) Assert.Equal(0f, scene.World.Clock.TimeScale);
        if (stage == InGameStage.Crash) Assert.Equal("You crashed into the hillside.", scene.Find("LevelFailPage").Get<LevelFail>()!.reasonText!.Text);
    }
}
