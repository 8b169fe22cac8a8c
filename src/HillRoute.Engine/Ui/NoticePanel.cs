using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// A panel across the top of the screen for something the player must learn once at start, such as that
/// progress cannot be saved. It sits over every page, the loading screen too, and survives scene loads, so it
/// does not matter which scene comes first; it goes when clicked or after <see cref="ShownSeconds"/> of real time.
/// </summary>
public sealed class NoticePanel : Component
{
    /// <summary>Above every canvas a scene makes, the loading screen included.</summary>
    public const int SortOrder = 100_000;
    public const float ShownSeconds = 15f;
    public const string ObjectName = "NoticePanel";

    private static readonly Color4 Backing = Color4.FromBytes(120, 30, 24, 235);
    private static readonly Color4 SoftText = Color4.FromBytes(255, 228, 220);

    public string Title { get; private set; } = "";
    public string Message { get; private set; } = "";

    public static NoticePanel Show(World world, string title, string message)
    {
        var canvas = UiElements.Canvas(world, ObjectName, SortOrder);
        canvas.Object.KeepAcrossLoads();
        var size = new Vector2(1560f, 250f);
        var panel = UiElements.Image(canvas, "Panel", size, Backing, new Vector2(0f, -size.Y / 2f - 30f), new Vector2(0.5f, 1f),
            Picture.RoundedRectangle((int)size.X, (int)size.Y, 36));
        UiElements.Text(panel, "Title", title, new Vector2(size.X - 80f, 64f), 48f, Color4.White, new Vector2(0f, 78f), font: FontStyle.Bold);
        var body = UiElements.Text(panel, "Message", message, new Vector2(size.X - 80f, 150f), 32f, SoftText, new Vector2(0f, -40f));
        body.Wrap = true;
        var notice = canvas.Object.Add(new NoticePanel { Title = title, Message = message });
        panel.Object.Add(new UiButton()).AddClickAction(notice.Object.Destroy);
        return notice;
    }

    protected internal override void OnStart()
    {
        World.Log.Warning($"On screen: {Title}. {Message}");
        StartRoutine(HideLater());
    }

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.RealSeconds(ShownSeconds);
        Object.Destroy();
    }
}
