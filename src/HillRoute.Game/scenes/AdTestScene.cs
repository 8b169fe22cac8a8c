/*
 * Builds the ad test page when the world runs the action that Builder returns, so registering the
 * scene creates nothing yet. The title and back button come first and exist in either case;
 * without services a notice follows and the build stops there. With services, the managers are
 * ensured, the page gets its own AdController, and Column stacks the buttons for each network. The
 * page and the state line at the bottom share that one controller.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The scene of the ad test page: the page, its single-network adapter and a line of each network's state.
/// Started on its own, it brings the long-lived managers along, so rewards and toasts take their usual road.
/// </summary>
public static class AdTestScene
{
    public const string Name = "AdTest";
    public const int BuildIndex = 30;

    private static readonly Color4 Tern = Color4.FromBytes(60, 130, 200);
    private static readonly Color4 Plover = Color4.FromBytes(200, 110, 50);
    private static readonly Color4 Platform = Color4.FromBytes(90, 160, 90);

    public static Action<World> Builder(FirstSceneServices? services) => world => Build(world, services);

    private static void Build(World world, FirstSceneServices? services)
    {
        var canvas = UiElements.Canvas(world, "Canvas");
        UiElements.Image(canvas, "Background", Vector2.Zero, Color4.FromBytes(32, 36, 48)).Rect.StretchToParent();
        UiElements.Text(canvas, "Title", "Ad test page", new Vector2(1600, 110), 80, Color4.White, new Vector2(0, -80), new Vector2(0.5f, 1f), font: FontStyle.Bold);
        var page = canvas.Object.Add(new AdsCheckSamplePage());
        var back = UiElements.Button(canvas, "BackButton", "Back", new Vector2(260, 100), Color4.FromBytes(90, 90, 110), new Vector2(160, -80), new Vector2(0f, 1f));
        back.AddClickAction(page.BackClick);
        if (services == null)
        {
            UiElements.Text(canvas, "NoNetworks", "No ad networks are set up.", new Vector2(1600, 80), 48, Color4.White);
            return;
        }
        // After a normal start the first scene's managers are still alive and are used as they
        // are; adding them again would make a second set. The testing variant passes no loading
        // overlay, so StartsTheGame stays false.
        if (!LiveInstance.Is(AdManager.instance)) FirstScene.AddManagersForTesting(world, services);
        // Separate from the managers' own AdController, though both get the same Networks. It is
        // set before the state line below, which takes its Adapter from this property.
        page.AdsDisplayCheck = canvas.Object.Add(new AdController { Networks = services.Ads, OwnNetworkOnly = true });

        Column(canvas, "Tern", Tern, -560, new (string, Action)[]
        {
            ("Load interstitial", page.TernInterstitalLoad),
            ("Show interstitial", page.TernInterstitialShow),
            ("Show rewarded", page.TernRewardedShow),
            ("Check integration", page.TernValidate),
        });
        Column(canvas, "Plover", Plover, 0, new (string, Action)[]
        {
            ("Load interstitial", page.PloverInterstitalLoad),
            ("Show interstitial", page.PloverInterstitialShow),
            ("Load rewarded", page.PloverRewardedlLoad),
            ("Show rewarded", page.PloverRewardedShow),
        });
        Column(canvas, "Platform", Platform, 560, new (string, Action)[]
        {
            ("Show interstitial", page.PlatformInterstitialShow),
            ("Show rewarded", page.PlatformRewardedShow),
        });
        var state = UiElements.Text(canvas, "NetworkState", "", new Vector2(1800, 60), 36, Color4.FromBytes(200, 210, 225), new Vector2(0, 80), new Vector2(0.5f, 0f));
        canvas.Object.Add(new AdNetworkStateLine { Label = state, Adapter = page.AdsDisplayCheck });
    }

    private static void Column(UiCanvas canvas, string network, Color4 colour, float x, (string Label, Action Click)[] buttons)
    {
        UiElements.Text(canvas, $"{network}Heading", network, new Vector2(500, 80), 56, colour, new Vector2(x, 300), font: FontStyle.Bold);
        for (var i = 0; i < buttons.Length; i++)
        {
            // Rows step down by 130 for buttons 100 high, leaving gaps of 30: four buttons sit at
            // y 180, 50, -80 and -210. Only spaces are dropped from the label, so "Load
            // interstitial" under Tern is named "TernLoadinterstitial".
            var button = UiElements.Button(canvas, $"{network}{buttons[i].Label.Replace(" ", "")}", buttons[i].Label, new Vector2(480, 100), colour,
                new Vector2(x, 180 - i * 130), fontSize: 40);
            button.AddClickAction(buttons[i].Click);
        }
    }
}
