using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// What the menu pages share: the level screens' look, the named-button dispatcher the buttons report to, the
/// list of buttons the keyboard and pad can reach, and the pieces every page wears (a title ribbon, the coin
/// balance, a back button).
/// </summary>
public sealed class MenuParts
{
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    public MenuParts(InGameStyle style, UIInputHandler dispatcher, ButtonNavigator navigator)
    {
        Style = style;
        Dispatcher = dispatcher;
        Navigator = navigator;
    }

    public InGameStyle Style { get; }
    public UIInputHandler Dispatcher { get; }
    public ButtonNavigator Navigator { get; }

    /// <summary>
    /// A button that hands its name to the dispatcher; its press feedback comes from there. It sits with its lip
    /// in a holder of its own (the button's parent), which the pop-in and pulse effects move as one.
    /// </summary>
    public UiButton Named(Component parent, string name, string label, Vector2 size, Color4 color, Vector2 position, Vector2? anchor = null, float fontSize = 46f)
    {
        var button = Held(parent, name, label, size, color, position, anchor, fontSize);
        button.AddClickAction(() => Dispatcher.StringName(name));
        Navigator.buttons.Add(button);
        return button;
    }

    /// <summary>A button bound straight to an operation, shrinking while it is held.</summary>
    public UiButton Direct(Component parent, string name, string label, Vector2 size, Color4 color, Vector2 position, Action click, Vector2? anchor = null, float fontSize = 46f)
    {
        var button = Held(parent, name, label, size, color, position, anchor, fontSize);
        button.AddClickAction(click);
        button.Object.Add<ButtonAnimation>();
        Navigator.buttons.Add(button);
        return button;
    }

    /// <summary>The holder of a button made here: the object to show, hide or animate as the whole button.</summary>
    public static SceneObject Holder(UiButton button) => button.Transform.Parent!.Object;

    /// <summary>A dark band for a line of text over the moving backdrop, where white road lines would swallow its letters.</summary>
    public void TextBand(Component parent, string name, Vector2 size, Vector2 position, Vector2 anchor) =>
        UiElements.Image(parent, name, size, InGameStyle.Pill, position, anchor, Style.Rounded(size, size.Y / 2f)).BlocksPointer = false;

    private UiButton Held(Component parent, string name, string label, Vector2 size, Color4 color, Vector2 position, Vector2? anchor, float fontSize)
    {
        var holder = UiElements.Rect(parent, name + "Holder", size, position, anchor);
        return Style.Button(holder, name, label, size, color, Vector2.Zero, fontSize: fontSize);
    }

    /// <summary>The page's title on a ribbon at the top centre.</summary>
    public void Title(Component page, string text, Color4 color)
    {
        var size = new Vector2(640f, 116f);
        var ribbon = UiElements.Image(page, "Title", size, color, new Vector2(0f, -86f), Top, Style.Rounded(size, 44f));
        ribbon.BlocksPointer = false;
        InGameStyle.Label(ribbon, "Text", text, size, 64f, InGameStyle.Text).Rect.StretchToParent();
    }

    /// <summary>The coin balance at the top right; returns the label the page's coin refresh writes.</summary>
    public UiText CoinPill(Component page)
    {
        var size = new Vector2(330f, 96f);
        var pill = UiElements.Image(page, "Coins", size, InGameStyle.Pill, new Vector2(-200f, -86f), TopRight, Style.Rounded(size, 48f));
        pill.BlocksPointer = false;
        var holder = UiElements.Rect(pill, "CoinIcon", new Vector2(76f), new Vector2(-112f, 0f));
        Style.Coin(holder, "Coin", 76f, Vector2.Zero);
        holder.Object.Add(new PingPong { X = 1.12f, Y = 1.12f, time = 0.6f });
        return InGameStyle.Label(pill, "TotalCoins", "0", new Vector2(210f, 96f), 52f, InGameStyle.Gold, new Vector2(40f, 0f), alignment: TextAlignment.Left);
    }

    /// <summary>A round back button at the top left, handing <paramref name="name"/> to the dispatcher.</summary>
    public UiButton Back(Component page, string name)
    {
        var size = new Vector2(120f);
        var lip = UiElements.Image(page, name + "Lip", size, InGameStyle.Darker(InGameStyle.Calm), new Vector2(110f, -92f), TopLeft, Style.Disc(128));
        lip.BlocksPointer = false;
        var button = UiElements.Button(page, name, "←", size, InGameStyle.Calm, new Vector2(110f, -86f), TopLeft, Style.Disc(128), 64f);
        button.AddClickAction(() => Dispatcher.StringName(name));
        Navigator.buttons.Add(button);
        page.Object.Add(new PageBackButton { button = button });
        return button;
    }
}
