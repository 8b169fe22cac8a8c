using System.Globalization;
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The reward pop-ups of the first scene, kept for the whole run above every scene's own pages: the welcome
/// gift, the rating and sharing prompts and the coins-added confirmation. Each is a dimmed sheet over the screen
/// with a card dropping in.
/// </summary>
public static class RewardPages
{
    /// <summary>Above the scenes and the first scene's loading overlay; the test services' own panels lie above this.</summary>
    public const int SortOrder = 6_000;

    public static void Build(World world, AdManager manager)
    {
        var canvas = UiElements.Canvas(world, "RewardPages", SortOrder);
        canvas.Object.KeepAcrossLoads();
        var style = new InGameStyle();
        WelcomeGift(canvas, style, manager.WelcomeGiftReward);
        Rating(canvas, style);
        Sharing(canvas, style);
        // Last, so a reward confirmed from a prompt lies over it.
        CoinsAdded(canvas, style, manager.RewardToWatchAnotherVideo);
    }

    private static void Rating(UiCanvas canvas, InGameStyle style)
    {
        var (sheet, card) = Sheet(canvas, style, "RatePage", new Vector2(1040f, 660f), "Rate Us", InGameStyle.PanelEdge);
        var page = sheet.Add(new RatePage { PopUp = card.Transform.Parent!.Object });
        // The text may come from the configuration: wrapped, with room for three lines above the stars.
        page.Desc = InGameStyle.Label(card, "Desc", "Enjoying the hill roads? Tell us with a few stars.", new Vector2(960f, 160f), 44f,
            InGameStyle.SoftText, new Vector2(0f, 180f), font: FontStyle.Regular);
        page.Desc.Wrap = true;
        var unlit = Star(new Color4(1f, 1f, 1f, 0.22f));
        var lit = Star(InGameStyle.Gold);
        var stars = new SceneObject[5];
        for (var i = 0; i < stars.Length; i++)
        {
            var count = i + 1;
            var star = UiElements.Button(card, $"Star{count}", "", new Vector2(150f), Color4.White, new Vector2((i - 2) * 170f, 10f), picture: unlit);
            star.AddClickAction(() => page.StarClick(count));
            var fill = UiElements.Image(star, "Fill", new Vector2(150f), Color4.White, picture: lit);
            fill.BlocksPointer = false;
            stars[i] = fill.Object;
        }
        page.FillStars = stars;
        var chosen = new Vector2(0f, -200f);
        page.RateBtn = MenuParts.Holder(Button(card, style, "RateButton", "Rate", InGameStyle.Go, chosen, page.RateClick));
        page.ThankYouBtn = MenuParts.Holder(Button(card, style, "ThankYouButton", "Thank You", InGameStyle.Calm, chosen, page.ThankYouClick, new Vector2(380f, 120f)));
        // A way out without rating: the prompt may come again after another listed level.
        page.BackButton = UiElements.Button(card, "RateLater", "Not now", new Vector2(200f, 70f), new Color4(1f, 1f, 1f, 0.12f), new Vector2(-130f, 60f),
            new Vector2(1f, 0f), style.Rounded(new Vector2(200f, 70f), 30f), 34f);
        page.BackButton.AddClickAction(page.Close);
    }

    private static void Sharing(UiCanvas canvas, InGameStyle style)
    {
        var (sheet, card) = Sheet(canvas, style, "SharePage", new Vector2(1000f, 600f), "Share", InGameStyle.Calm);
        var page = sheet.Add(new SharePage { PopUp = card.Transform.Parent!.Object });
        page.Desc = InGameStyle.Label(card, "Desc", "Enjoying the game? Share it with your friends\nand collect a few coins for it.", new Vector2(920f, 160f), 46f,
            InGameStyle.SoftText, new Vector2(0f, 110f), font: FontStyle.Regular);
        page.Desc.Wrap = true;
        Button(card, style, "ShareButton", "Share", InGameStyle.Go, new Vector2(-200f, -170f), page.ShareClick);
        page.BackButton = Button(card, style, "ShareClose", "Close", InGameStyle.Danger, new Vector2(200f, -170f), page.Close);
        page.CloseBtn = MenuParts.Holder(page.BackButton);
    }

    /// <summary>A five-pointed star in <paramref name="color"/>, painted once per page.</summary>
    private static Picture Star(Color4 color)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 0.48f : 0.2f;
            corners[i] = new Vector2(0.5f + radius * MathF.Cos(angle), 0.52f - radius * MathF.Sin(angle));
        }
        return Picture.Paint(128, 128, uv => color.WithAlpha(Inside(corners, uv) ? color.A : 0f));
    }

    /// <summary>Even-odd test of a point against a closed outline.</summary>
    private static bool Inside(Vector2[] outline, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var (a, b) = (outline[i], outline[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static void WelcomeGift(UiCanvas canvas, InGameStyle style, int reward)
    {
        var (sheet, card) = Sheet(canvas, style, "WelcomeGiftPage", new Vector2(1000f, 640f), "Welcome Gift!", InGameStyle.Go);
        var page = sheet.Add(new WelcomeGiftPage { PopUp = card.Transform.Parent!.Object });
        InGameStyle.Label(card, "Message", "Welcome to the hill roads, driver!\nHere is something to start you off.", new Vector2(900f, 150f), 44f,
            InGameStyle.SoftText, new Vector2(0f, 130f), font: FontStyle.Regular);
        style.Coin(card, "Coin", 120f, new Vector2(-170f, -20f));
        InGameStyle.Label(card, "Amount", Amount(reward), new Vector2(400f, 120f), 80f, InGameStyle.Gold, new Vector2(90f, -20f));
        page.ClaimBtn = Button(card, style, "ClaimButton", "Claim", InGameStyle.Go, new Vector2(0f, -200f), page.claimBtnClick);
        sheet.Add(new ConfirmKey { button = page.ClaimBtn });
    }

    private static void CoinsAdded(UiCanvas canvas, InGameStyle style, int watchAgainReward)
    {
        var (sheet, card) = Sheet(canvas, style, "CoinsAddedPopUp", new Vector2(940f, 600f), "Coins Added", InGameStyle.PanelEdge);
        var popUp = sheet.Add(new CoinsAddedPopUp { PopUp = card.Transform.Parent!.Object });
        popUp.Desc = InGameStyle.Label(card, "Desc", "", new Vector2(860f, 80f), 52f, InGameStyle.Text, new Vector2(0f, 150f));
        style.Coin(card, "Coin", 96f, new Vector2(-390f, 40f));
        popUp.RewardDesc = InGameStyle.Label(card, "RewardDesc", "", new Vector2(720f, 90f), 58f, InGameStyle.Gold, new Vector2(50f, 40f));
        Button(card, style, "WatchVideoButton", $"▶ Video +{watchAgainReward.ToString(CultureInfo.InvariantCulture)}", InGameStyle.Calm,
            new Vector2(-210f, -180f), popUp.WatchVideoClick, new Vector2(400f, 120f), 46f);
        var close = Button(card, style, "CoinsAddedClose", "Close", InGameStyle.Go, new Vector2(230f, -180f), popUp.Close, new Vector2(320f, 120f));
        popUp.CloseBtn = MenuParts.Holder(close);
        popUp.BackButton = close;
        sheet.Add(new ConfirmKey { button = close });
    }

    /// <summary>A full-screen dimmed sheet (the page, hidden by its component) holding a card that drops in, with a heading on its top edge.</summary>
    private static (SceneObject Sheet, UiImage Card) Sheet(UiCanvas canvas, InGameStyle style, string name, Vector2 size, string heading, Color4 color)
    {
        var sheet = UiElements.Image(canvas, name, Vector2.Zero, InGameStyle.Shade);
        sheet.Rect.StretchToParent();
        sheet.Object.Add<KeyHolder>();
        var panel = UiElements.Rect(sheet, "PopUp", size);
        var card = style.Card(panel, "Card", size, rim: color);
        var headingSize = new Vector2(620f, 112f);
        var ribbon = UiElements.Image(card, "Heading", headingSize, color, new Vector2(0f, size.Y / 2f), picture: style.Rounded(headingSize, 40f));
        ribbon.BlocksPointer = false;
        InGameStyle.Label(ribbon, "Title", heading, headingSize, 62f, InGameStyle.Text).Rect.StretchToParent();
        return (sheet.Object, card);
    }

    /// <summary>A button in a holder of its own, so a pop-in can grow the whole button while its press shrinks the face.</summary>
    private static UiButton Button(Component card, InGameStyle style, string name, string label, Color4 color, Vector2 position, Action click,
        Vector2? size = null, float fontSize = 56f)
    {
        var extent = size ?? new Vector2(340f, 120f);
        var holder = UiElements.Rect(card, name + "Holder", extent, position);
        var button = style.Button(holder, name, label, extent, color, fontSize: fontSize);
        button.AddClickAction(click);
        button.Object.Add<ButtonAnimation>();
        return button;
    }

    private static string Amount(int coins) => coins.ToString(CultureInfo.InvariantCulture) + " Coins";
}
