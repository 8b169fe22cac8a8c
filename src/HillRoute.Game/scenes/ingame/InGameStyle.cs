using System.Collections.Concurrent;
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The look of the level screen: one palette, rounded panels and buttons, and the element shorthands the HUD
/// and page builders share. Pictures are painted once per size and reused, because a stretched rounded picture
/// would stretch its corners too; they are pure pictures, so every screen of the run shares them rather than
/// painting its panels anew at each scene change.
/// </summary>
public sealed class InGameStyle
{
    public static readonly Color4 Panel = Color4.FromBytes(18, 30, 52, 236);
    public static readonly Color4 PanelEdge = Color4.FromBytes(255, 184, 48);
    public static readonly Color4 Pill = Color4.FromBytes(12, 20, 36, 200);
    public static readonly Color4 Shade = Color4.FromBytes(6, 10, 20, 170);
    /// <summary>The night blue behind the loading and refusal screens.</summary>
    public static readonly Color4 LoadingBackground = Color4.FromBytes(14, 24, 42);
    public static readonly Color4 Text = Color4.White;
    public static readonly Color4 SoftText = Color4.FromBytes(200, 214, 234);
    public static readonly Color4 Gold = Color4.FromBytes(255, 198, 40);
    public static readonly Color4 Go = Color4.FromBytes(64, 178, 82);
    public static readonly Color4 Action = Color4.FromBytes(255, 150, 28);
    public static readonly Color4 Calm = Color4.FromBytes(44, 124, 214);
    public static readonly Color4 Danger = Color4.FromBytes(222, 58, 48);
    public static readonly Color4 Track = Color4.FromBytes(255, 255, 255, 46);

    private static readonly ConcurrentDictionary<(int, int, int), Picture> rounded = new();
    private static readonly ConcurrentDictionary<int, Picture> discs = new();
    private static readonly ConcurrentDictionary<(int, int, int), Picture> corners = new();
    private static readonly Lazy<Picture> arrow = new(ArrowPicture);

    /// <summary>A rounded picture for an element of <paramref name="size"/> canvas units, painted at half size.</summary>
    public Picture Rounded(Vector2 size, float radius)
    {
        var key = ((int)(size.X / 2f), (int)(size.Y / 2f), (int)(radius / 2f));
        return rounded.GetOrAdd(key, static k => Picture.RoundedRectangle(Math.Max(k.Item1, 2), Math.Max(k.Item2, 2), Math.Max(k.Item3, 1)));
    }

    /// <summary>The corners outside a rounded rectangle, to round off a square picture laid under them.</summary>
    public Picture RoundedCorners(Vector2 size, float radius)
    {
        var key = ((int)(size.X / 2f), (int)(size.Y / 2f), (int)(radius / 2f));
        return corners.GetOrAdd(key, static k => Picture.RoundedCorners(Math.Max(k.Item1, 2), Math.Max(k.Item2, 2), Math.Max(k.Item3, 1)));
    }

    public Picture Disc(int size) => discs.GetOrAdd(size, Picture.Disc);

    /// <summary>A white arrowhead pointing up, for the map's truck and the target pointer.</summary>
    public Picture Arrow() => arrow.Value;

    private static Picture ArrowPicture() => Picture.Paint(64, 64, uv =>
    {
        // Inside when below both slanted edges from the tip and above the notched base.
        var x = MathF.Abs(uv.X - 0.5f) * 2f;
        var inside = uv.Y >= 0.06f + x * 0.8f && uv.Y <= 0.76f + x * 0.18f;
        return Color4.White.WithAlpha(inside ? 1f : 0f);
    });

    /// <summary>A rounded panel with a thin coloured rim, as every page and notice wears it.</summary>
    public UiImage Card(Component parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null, Color4? rim = null)
    {
        var edge = UiElements.Image(parent, name, size + new Vector2(8f), rim ?? PanelEdge, position, anchor, Rounded(size + new Vector2(8f), 40f));
        var body = UiElements.Image(edge, "Body", size, Panel, picture: Rounded(size, 36f));
        body.BlocksPointer = false;
        return edge;
    }

    /// <summary>A big rounded button with a darker lip under it, so it reads as pressable.</summary>
    public UiButton Button(Component parent, string name, string label, Vector2 size, Color4 color, Vector2 position = default,
        Vector2? anchor = null, float fontSize = 46f)
    {
        var lip = UiElements.Image(parent, name + "Lip", size, Darker(color), position + new Vector2(0f, -8f), anchor, Rounded(size, 30f));
        lip.BlocksPointer = false;
        var button = UiElements.Button(parent, name, label, size, color, position, anchor, Rounded(size, 30f), fontSize);
        return button;
    }

    /// <summary>A round icon button: a disc with a symbol or a short word on it.</summary>
    public UiButton RoundButton(Component parent, string name, string label, float diameter, Color4 color, Vector2 position, Vector2 anchor, float fontSize)
    {
        var size = new Vector2(diameter);
        var lip = UiElements.Image(parent, name + "Lip", size, Darker(color), position + new Vector2(0f, -6f), anchor, Disc(128));
        lip.BlocksPointer = false;
        return UiElements.Button(parent, name, label, size, color, position, anchor, Disc(128), fontSize);
    }

    public static UiText Label(Component parent, string name, string text, Vector2 size, float fontSize, Color4 color,
        Vector2 position = default, Vector2? anchor = null, FontStyle font = FontStyle.Bold, TextAlignment alignment = TextAlignment.Center) =>
        UiElements.Text(parent, name, text, size, fontSize, color, position, anchor, alignment, font);

    /// <summary>A coin: a gold disc with a lighter centre.</summary>
    public void Coin(Component parent, string name, float diameter, Vector2 position, Vector2? anchor = null)
    {
        var coin = UiElements.Image(parent, name, new Vector2(diameter), Darker(Gold), position, anchor, Disc(128));
        coin.BlocksPointer = false;
        var face = UiElements.Image(coin, "Face", new Vector2(diameter * 0.78f), Gold, picture: Disc(128));
        face.BlocksPointer = false;
        var mark = Label(face, "Mark", "$", new Vector2(diameter), diameter * 0.55f, Darker(Gold));
        mark.Rect.StretchToParent();
    }

    public static Color4 Darker(Color4 color) => new(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, color.A);
}
