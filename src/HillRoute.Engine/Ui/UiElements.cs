using System.Numerics;

namespace HillRoute.Engine;

/// <summary>Shorthands for scene builders: a canvas and the common elements with their rectangle set up.</summary>
public static class UiElements
{
    public static UiCanvas Canvas(World world, string name, int sortOrder = 0)
    {
        var obj = world.CreateObject(name);
        obj.Add<UiRect>();
        return obj.Add(new UiCanvas { SortOrder = sortOrder });
    }

    /// <summary>An empty rectangle pinned at <paramref name="anchor"/> of its parent, its centre <paramref name="position"/> away.</summary>
    public static UiRect Rect(Component parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.Add(new UiRect());
        var at = anchor ?? new Vector2(0.5f);
        rect.AnchorMin = at;
        rect.AnchorMax = at;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static UiImage Image(Component parent, string name, Vector2 size, Color4 color, Vector2 position = default, Vector2? anchor = null, Picture? picture = null)
    {
        var rect = Rect(parent, name, size, position, anchor);
        return rect.Object.Add(new UiImage { Color = color, Picture = picture });
    }

    public static UiText Text(Component parent, string name, string text, Vector2 size, float fontSize, Color4 color,
        Vector2 position = default, Vector2? anchor = null, TextAlignment alignment = TextAlignment.Center, FontStyle font = FontStyle.Regular)
    {
        var rect = Rect(parent, name, size, position, anchor);
        return rect.Object.Add(new UiText { Text = text, FontSize = fontSize, Color = color, Alignment = alignment, Font = font, BlocksPointer = false });
    }

    /// <summary>A button with a picture (or plain colour) and a centred label as its child.</summary>
    public static UiButton Button(Component parent, string name, string label, Vector2 size, Color4 color, Vector2 position = default,
        Vector2? anchor = null, Picture? picture = null, float fontSize = 40f, Color4? labelColor = null)
    {
        var image = Image(parent, name, size, color, position, anchor, picture);
        var text = Text(image, "Label", label, size, fontSize, labelColor ?? Color4.White, font: FontStyle.Bold);
        text.Rect.StretchToParent();
        return image.Object.Add(new UiButton());
    }
}
