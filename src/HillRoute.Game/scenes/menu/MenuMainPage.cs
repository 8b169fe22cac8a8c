using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The main menu page: the game's name bobbing over the road, the coin balance, the big play button that pulses
/// and the settings and exit buttons, which pop in one after another each time the page is shown, all coming up
/// out of black.
/// </summary>
public static class MenuMainPage
{
    public static SceneObject Build(UiCanvas canvas, MenuParts parts, ExitPopUp exit)
    {
        var page = UiElements.Rect(canvas, "MenuPage", Vector2.Zero);
        page.StretchToParent();
        page.Object.SetActive(false);
        var menu = page.Object.Add(new Menu());
        menu.totalCoinsText = parts.CoinPill(page);

        // The bob moves the title between its own height and 2 units, so it sits in a holder at the place wanted.
        var titleHolder = UiElements.Rect(page, "TitleHolder", new Vector2(1100f, 300f), new Vector2(-330f, -250f), new Vector2(0.5f, 1f));
        var title = UiElements.Rect(titleHolder, "Title", new Vector2(1100f, 300f), new Vector2(0f, -12f));
        title.Object.Add<LoopMoveTween>();
        var plate = UiElements.Image(title, "Plate", new Vector2(980f, 250f), InGameStyle.Pill, picture: parts.Style.Rounded(new Vector2(980f, 250f), 60f));
        plate.BlocksPointer = false;
        InGameStyle.Label(plate, "Name", "HILL ROUTE", new Vector2(960f, 150f), 138f, InGameStyle.PanelEdge, new Vector2(0f, 28f));
        InGameStyle.Label(plate, "Tagline", "Truck Driver", new Vector2(960f, 70f), 56f, InGameStyle.Text, new Vector2(0f, -74f), font: FontStyle.Regular);

        var column = UiElements.Rect(page, "Buttons", new Vector2(560f, 560f), new Vector2(-420f, 0f), new Vector2(1f, 0.45f));
        // The pop-in grows the play button's outer holder while the pulse swells its own holder inside.
        var playArrival = UiElements.Rect(column, "PlayArrival", new Vector2(520f, 160f), new Vector2(0f, 170f));
        var play = parts.Direct(playArrival, "PlayButton", "▶  PLAY", new Vector2(520f, 160f), InGameStyle.Go, Vector2.Zero, menu.PlayClick, fontSize: 76f);
        var settings = parts.Named(column, "SettingsOpen", "Settings", new Vector2(440f, 118f), InGameStyle.Calm, new Vector2(0f, -10f), fontSize: 52f);
        var moreGames = parts.Named(column, "MoreGames", "More Games", new Vector2(440f, 118f), InGameStyle.Action, new Vector2(0f, -160f), fontSize: 52f);
        var quit = parts.Direct(column, "ExitButton", "Exit", new Vector2(440f, 118f), InGameStyle.Danger, new Vector2(0f, -310f), exit.ExitClick, fontSize: 52f);
        page.Object.Add(new ScaleUI { buttons = [playArrival.Object, MenuParts.Holder(settings), MenuParts.Holder(moreGames), MenuParts.Holder(quit)] });
        page.Object.Add(new RandomButtonsTween { buttons = [MenuParts.Holder(play)] });

        EngagementRow(page, parts);

        // Under the title, on its band; the cards along the bottom leave no room there.
        var hintAt = new Vector2(-330f, -445f);
        parts.TextBand(page, "HintBand", new Vector2(780f, 70f), hintAt, MenuParts.Top);
        var hint = InGameStyle.Label(page, "Hint", "Press PLAY to pick a level and a truck", new Vector2(1100f, 70f), 42f, InGameStyle.Text,
            hintAt, MenuParts.Top, FontStyle.Regular);
        hint.Object.Add(new CrossFade { loop = true, waitTime = 1.6f, duration = 0.6f });
        MenuSocialPanel.Build(page, parts);

        // Drawn last, over the whole page, and hidden with it: a scene that opens on the level selection is never black.
        menu.screenFader = UiElements.Image(page, "ScreenFader", Vector2.Zero, Color4.Black);
        menu.screenFader.Rect.StretchToParent();
        return page.Object;
    }

    /// <summary>Rating, achievements and leaderboard, stacked at the left edge; each button's own component answers its click.</summary>
    private static void EngagementRow(UiRect page, MenuParts parts)
    {
        var stack = UiElements.Rect(page, "Engagement", new Vector2(320f, 360f), new Vector2(200f, 350f), Vector2.Zero);
        EngagementButton(stack, parts, "RateUsButton", "Rate Us", InGameStyle.Action, 120f).Object.Add<RateBtnHandler>();
        EngagementButton(stack, parts, "AchievementsButton", "Achievements", InGameStyle.Calm, 0f).Object.Add<ShowAchHandler>();
        EngagementButton(stack, parts, "LeaderboardButton", "Leaderboard", InGameStyle.Calm, -120f).Object.Add<ShowLBHandler>();
    }

    private static UiButton EngagementButton(UiRect stack, MenuParts parts, string name, string label, Color4 color, float y)
    {
        var size = new Vector2(320f, 96f);
        var holder = UiElements.Rect(stack, name + "Holder", size, new Vector2(0f, y));
        var button = parts.Style.Button(holder, name, label, size, color, fontSize: 40f);
        button.Object.Add<ButtonAnimation>();
        parts.Navigator.buttons.Add(button);
        return button;
    }
}
