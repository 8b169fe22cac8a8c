/*
 * Shows a titled list of rows over the game until the player closes it. Create makes a canvas that
 * survives scene loads, stores the title, rows and callback, and then has Build lay everything out
 * once, so later changes to the rows would not show. The close button and the back key both end in
 * Close.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Sandbox;

/// <summary>The test games service's achievements or leaderboard screen: a titled list over the game, with a close button.</summary>
public sealed class GamesScreen : Component
{
    /// <summary>
    /// Between the notification card's 9,000 and the ad overlay's 10,000, so an ad covers this
    /// screen.
    /// </summary>
    private const int AboveEverything = 9_500;
    private const float RowHeight = 62f;

    private Action closed = () => { };
    private bool ended;

    public string Title { get; private set; } = "";
    public IReadOnlyList<(string Title, string State)> Rows { get; private set; } = Array.Empty<(string, string)>();

    internal static GamesScreen Create(World world, string title, IReadOnlyList<(string Title, string State)> rows, Action closed)
    {
        var canvas = UiElements.Canvas(world, $"Test {title}", AboveEverything);
        canvas.Object.Add<KeyHolder>();
        canvas.Object.KeepAcrossLoads();
        // The properties must be set before Build, which reads Title and Rows.
        var screen = canvas.Object.Add(new GamesScreen { Title = title, Rows = rows, closed = closed });
        screen.Build(canvas);
        return screen;
    }

    private void Build(UiCanvas canvas)
    {
        UiElements.Image(canvas, "Panel", Vector2.Zero, Color4.FromBytes(18, 22, 34)).Rect.StretchToParent();
        var top = new Vector2(0.5f, 1f);
        UiElements.Image(canvas, "Mark band", new Vector2(1920, 120), Color4.FromBytes(230, 180, 20), new Vector2(0, -60), top);
        UiElements.Text(canvas, "Mark", $"TEST GAMES SERVICE · {Title}", new Vector2(1800, 100), 60, Color4.FromBytes(20, 20, 20), new Vector2(0, -60), top, font: FontStyle.Bold);
        if (Rows.Count == 0)
            UiElements.Text(canvas, "Empty", "No scores yet", new Vector2(1200, 70), 48, Color4.FromBytes(190, 200, 215), new Vector2(0, -220), top);
        for (var i = 0; i < Rows.Count; i++)
        {
            // Offsets run down from the top edge: the first row is at -190, the fourth at -376.
            var y = -190 - i * RowHeight;
            var (title, state) = Rows[i];
            // Only the exact state text "Locked" dims a row; other states, such as scores, are
            // drawn bright.
            var dim = state == "Locked";
            UiElements.Text(canvas, $"Row {i + 1}", title, new Vector2(700, 56), 42, dim ? Color4.FromBytes(130, 135, 150) : Color4.White, new Vector2(-250, y), top);
            UiElements.Text(canvas, $"Row {i + 1} state", state, new Vector2(400, 56), 42,
                dim ? Color4.FromBytes(130, 135, 150) : Color4.FromBytes(120, 220, 140), new Vector2(350, y), top, font: FontStyle.Bold);
        }
        UiElements.Button(canvas, "Close", "Close", new Vector2(360, 100), Color4.FromBytes(200, 60, 60), new Vector2(0, 90), new Vector2(0.5f, 0f)).AddClickAction(Close);
    }

    protected override void OnUpdate()
    {
        if (!ended && World.Input.BackPressed && World.Ui.KeysReach(this)) Close();
    }

    public void Close()
    {
        if (ended) return;
        // Set before the callback runs, so a repeated or nested Close does nothing and the
        // callback runs at most once.
        ended = true;
        Object.Destroy();
        closed();
    }
}
