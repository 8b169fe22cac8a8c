using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// What lies over the menu pages: the exit confirmation, the keyboard's focus ring and the loading overlay with its spinner that the garage shows before a level.
/// </summary>
public static class MenuOverlays
{
    public const int ExitSortOrder = 40, RingSortOrder = 42, LoadingSortOrder = 50;

    public static ExitPopUp ExitPopUp(World world, Transform parent, MenuParts parts)
    {
        var canvas = Canvas(world, parent, "ExitCanvas", ExitSortOrder);
        var sheet = UiElements.Image(canvas, "ExitInNoNet", Vector2.Zero, InGameStyle.Shade);
        sheet.Rect.StretchToParent();
        var size = new Vector2(900f, 520f);
        var panel = UiElements.Rect(sheet, "PopUp", size);
        var card = parts.Style.Card(panel, "Card", size, rim: InGameStyle.Danger);
        var headingSize = new Vector2(560f, 112f);
        var heading = UiElements.Image(card, "Heading", headingSize, InGameStyle.Danger, new Vector2(0f, size.Y / 2f), picture: parts.Style.Rounded(headingSize, 40f));
        heading.BlocksPointer = false;
        InGameStyle.Label(heading, "Title", "Exit Game", headingSize, 64f, InGameStyle.Text).Rect.StretchToParent();
        InGameStyle.Label(card, "Message", "Do you really want to leave?\nYour coins and trucks are saved.", new Vector2(800f, 160f), 46f,
            InGameStyle.SoftText, new Vector2(0f, 50f), font: FontStyle.Regular);
        // On the canvas, not on the pop-up it hides, so it hears the back key while the pop-up is closed.
        var exit = canvas.Object.Add(new ExitPopUp { ExitInNoNet = sheet.Object, PopUp = panel.Object });
        exit.YesBtn = Button(card, parts, "YesButton", "Yes", InGameStyle.Danger, new Vector2(-190f, -160f), exit.YesClick);
        exit.NoBtn = Button(card, parts, "NoButton", "No", InGameStyle.Go, new Vector2(190f, -160f), exit.NoClick);
        return exit;
    }

    private static SceneObject Button(Component card, MenuParts parts, string name, string label, Color4 color, Vector2 position, Action click) =>
        MenuParts.Holder(parts.Direct(card, name, label, new Vector2(300f, 120f), color, position, click, fontSize: 58f));

    public static UiImage FocusRing(World world, Transform parent) => Game.FocusRing.On(Canvas(world, parent, "FocusCanvas", RingSortOrder));

    public static SceneObject Loading(World world, Transform parent, InGameStyle style)
    {
        var canvas = Canvas(world, parent, "LoadingCanvas", LoadingSortOrder);
        var image = UiElements.Image(canvas, "Loading", Vector2.Zero, InGameStyle.LoadingBackground);
        image.Rect.StretchToParent();
        InGameStyle.Label(image, "Title", "HILL ROUTE", new Vector2(1200f, 200f), 150f, InGameStyle.PanelEdge, new Vector2(0f, 200f));
        var spinner = UiElements.Image(image, "Spinner", new Vector2(150f), InGameStyle.Gold, new Vector2(0f, -20f), picture: MenuIcons.LoadingRing);
        spinner.BlocksPointer = false;
        // Left-aligned in a box as wide as "Loading...", so the word stands still while its dots grow.
        var text = InGameStyle.Label(image, "LoadingText", "Loading", new Vector2(260f, 90f), 60f, InGameStyle.SoftText, new Vector2(0f, -170f),
            font: FontStyle.Regular, alignment: TextAlignment.Left);
        InGameStyle.Label(image, "Tip", "Tip: park fully inside the marked area and wait for your passengers", new Vector2(1500f, 60f), 38f,
            InGameStyle.SoftText, new Vector2(0f, 110f), MenuParts.Bottom, FontStyle.Regular);
        image.Object.Add(new LoadingAnimation { LoadingText = text, rotator = spinner.Object });
        // The level is on its way: the back key and the menu's keys must not move the pages beneath.
        image.Object.Add<KeyHolder>();
        image.Object.SetActive(false);
        return image.Object;
    }

    private static UiCanvas Canvas(World world, Transform parent, string name, int sortOrder)
    {
        var canvas = UiElements.Canvas(world, name, sortOrder);
        canvas.Transform.SetParent(parent, false);
        return canvas;
    }
}
