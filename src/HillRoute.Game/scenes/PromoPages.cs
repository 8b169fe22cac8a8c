using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The first scene's promotion pages, kept for the whole run so the remote configuration can fill them before
/// or after the menu opens: the menu ad pop-up, the more-games panel and the web-view bridge.
/// </summary>
public static class PromoPages
{
    /// <summary>Over the menu pages and their pop-ups, under the loading overlay of the first scene and the ads.</summary>
    public const int MenuAdSortOrder = 60, MoreGamesSortOrder = 30;
    public const int MoreGamesEntries = 10;

    public static void Build(World world, Transform managers, INativeBridge? native)
    {
        var style = new InGameStyle();
        MenuAd(world, style);
        MoreGames(world, style);
        world.CreateObject(WebViewController.ObjectName, managers).Add(new WebViewController { Native = native });
    }

    private static MenuAdPage MenuAd(World world, InGameStyle style)
    {
        var canvas = KeptCanvas(world, "MenuAdCanvas", MenuAdSortOrder);
        var sheet = UiElements.Image(canvas, "MenuAdPage", Vector2.Zero, InGameStyle.Shade);
        sheet.Rect.StretchToParent();
        var page = canvas.Object.Add(new MenuAdPage { Page = sheet.Object });
        var picture = UiElements.Image(sheet, "MenuAdImg", page.PictureBox, Color4.White);
        picture.Object.Add(new UiButton()).AddClickAction(page.MenuAdClick);
        page.MenuAdImg = picture;
        // The button and its lip grow in together, so they sit in one holder.
        var holder = UiElements.Rect(picture, "CloseBtn", new Vector2(110f), new Vector2(-10f, -10f), MenuParts.TopRight);
        var close = style.RoundButton(holder, "Close", "X", 110f, InGameStyle.Danger, Vector2.Zero, new Vector2(0.5f), 60f);
        close.AddClickAction(page.Close);
        page.CloseBtn = holder.Object;
        // Over the menu, whose own focus cannot reach under the pop-up, the keys move between the picture and the close.
        var navigator = canvas.Object.Add(new ButtonNavigator { ring = FocusRing.On(canvas) });
        navigator.buttons.Add(picture.Object.Get<UiButton>()!);
        navigator.buttons.Add(close);
        return page;
    }

    private static LCMoreGames MoreGames(World world, InGameStyle style)
    {
        var canvas = KeptCanvas(world, "MoreGamesCanvas", MoreGamesSortOrder);
        var size = new Vector2(420f, 330f);
        // Bottom left, between the engagement buttons at the edge and the follow card.
        var card = style.Card(canvas, "LCMoreGames", size, new Vector2(600f, 230f), new Vector2(0f, 0f));
        var panel = canvas.Object.Add(new LCMoreGames { Panel = card.Object });
        InGameStyle.Label(card, "Title", "More games", new Vector2(380f, 60f), 40f, InGameStyle.Gold, new Vector2(0f, 128f));
        for (var slot = 0; slot < MoreGamesEntries; slot++)
        {
            var entry = UiElements.Image(card, $"Game{slot + 1}", new Vector2(380f, 214f), Color4.White, new Vector2(0f, -28f));
            var index = slot;
            entry.Object.Add(new UiButton()).AddClickAction(() => panel.MGBtnClick(index));
            entry.Object.SetActive(false);
            panel.MGList.Add(entry.Object);
        }
        return panel;
    }

    private static UiCanvas KeptCanvas(World world, string name, int sortOrder)
    {
        var canvas = UiElements.Canvas(world, name, sortOrder);
        canvas.Object.KeepAcrossLoads();
        return canvas;
    }
}
