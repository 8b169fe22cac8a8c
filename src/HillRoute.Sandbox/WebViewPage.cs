using System.Numerics;
using System.Web;
using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>
/// A test web page of the studio over the game: the more-games page or the exit page, marked as test content,
/// with the address it stands for and the studio's games as tiles. A tile whose link names a game by its store
/// id asks the game to open that store page; any other link opens in the browser through the safe opener.
/// Closing the page by its own buttons tells the game, as the native view does.
/// </summary>
public sealed class WebViewPage : Component
{
    private const int AboveTheGame = 9_000;
    private const int TilesPerRow = 5;
    private static readonly Vector2 TileSize = new(320f, 180f);

    private StandInWebView owner = null!;
    private bool ended;

    public WebViewPageKind Kind { get; private set; }
    public string Address { get; private set; } = "";
    public IReadOnlyList<StudioGame> Games { get; private set; } = Array.Empty<StudioGame>();
    public IReadOnlyList<UiButton> Tiles { get; private set; } = Array.Empty<UiButton>();
    public UiButton CloseButton { get; private set; } = null!;
    /// <summary>The exit page's leave button; null on the more-games page.</summary>
    public UiButton? ExitButton { get; private set; }
    public ButtonNavigator Navigator { get; private set; } = null!;

    internal static WebViewPage Create(World world, WebViewPageKind kind, string address, IReadOnlyList<StudioGame> games, StandInWebView owner)
    {
        var canvas = UiElements.Canvas(world, $"Test web view ({kind})", AboveTheGame);
        canvas.Object.KeepAcrossLoads();
        var page = canvas.Object.Add(new WebViewPage { Kind = kind, Address = address, Games = games, owner = owner });
        page.Build(canvas);
        return page;
    }

    private void Build(UiCanvas canvas)
    {
        UiElements.Image(canvas, "Panel", Vector2.Zero, Color4.FromBytes(16, 24, 38)).Rect.StretchToParent();
        var top = new Vector2(0.5f, 1f);
        var title = Kind == WebViewPageKind.MoreGames ? "More games" : "Exit page";
        UiElements.Image(canvas, "Mark band", new Vector2(1920, 120), Color4.FromBytes(230, 180, 20), new Vector2(0, -60), top);
        UiElements.Text(canvas, "Mark", $"TEST WEB VIEW · {title}", new Vector2(1800, 100), 60, Color4.FromBytes(20, 20, 20), new Vector2(0, -60), top, font: FontStyle.Bold);
        UiElements.Text(canvas, "Address", Address.Length == 0 ? "No page address was given" : $"Stands for {Address}", new Vector2(1800, 50), 32,
            Color4.FromBytes(160, 175, 200), new Vector2(0, -150), top);

        if (Kind == WebViewPageKind.Exit)
        {
            UiElements.Text(canvas, "Question", "Leave the game?", new Vector2(1400, 110), 84, Color4.White, new Vector2(0, -260), top, font: FontStyle.Bold);
            if (Games.Count > 0)
                UiElements.Text(canvas, "Offer", "Before you go, try one of our other games:", new Vector2(1400, 60), 42, Color4.FromBytes(200, 214, 234), new Vector2(0, -360), top);
            Tiles = BuildTiles(canvas, Games.Take(TilesPerRow).ToList(), -540f);
            ExitButton = UiElements.Button(canvas, "Exit", "Exit", new Vector2(360, 110), Color4.FromBytes(210, 60, 50), new Vector2(-220, 130), new Vector2(0.5f, 0f), fontSize: 52);
            ExitButton.AddClickAction(Leave);
            CloseButton = UiElements.Button(canvas, "Stay", "Stay", new Vector2(360, 110), Color4.FromBytes(60, 170, 80), new Vector2(220, 130), new Vector2(0.5f, 0f), fontSize: 52);
        }
        else
        {
            if (Games.Count == 0)
                UiElements.Text(canvas, "Empty", "No games are listed yet", new Vector2(1400, 70), 48, Color4.FromBytes(200, 214, 234), new Vector2(0, -420), top);
            Tiles = BuildTiles(canvas, Games, -330f);
            CloseButton = UiElements.Button(canvas, "Close", "Close", new Vector2(360, 110), Color4.FromBytes(200, 60, 60), new Vector2(0, 130), new Vector2(0.5f, 0f), fontSize: 52);
        }
        CloseButton.AddClickAction(CloseByPlayer);
        // Escape is the game's back key and closes the page through the bridge. The arrows, Tab and a pad move
        // over the tiles and buttons as on the game's pages; the focus starts on the page's own way out, so Enter
        // alone takes it.
        var navigator = canvas.Object.Add(new ButtonNavigator { ring = FocusRing.On(canvas) });
        navigator.buttons.AddRange(Tiles);
        if (ExitButton != null) navigator.buttons.Add(ExitButton);
        navigator.buttons.Add(CloseButton);
        navigator.Focus(ExitButton ?? CloseButton);
        Navigator = navigator;
    }

    private List<UiButton> BuildTiles(UiCanvas canvas, IReadOnlyList<StudioGame> games, float firstRowY)
    {
        var tiles = new List<UiButton>();
        for (var i = 0; i < games.Count; i++)
        {
            var inRow = Math.Min(TilesPerRow, games.Count - i / TilesPerRow * TilesPerRow);
            var column = i % TilesPerRow;
            var x = (column - (inRow - 1) / 2f) * (TileSize.X + 40f);
            var y = firstRowY - i / TilesPerRow * (TileSize.Y + 80f);
            var game = games[i];
            var tile = UiElements.Button(canvas, $"Game {i + 1}", game.Picture == null ? "Picture not here yet" : "", TileSize,
                game.Picture == null ? Color4.FromBytes(60, 70, 90) : Color4.White, new Vector2(x, y), new Vector2(0.5f, 1f), game.Picture, fontSize: 28);
            UiElements.Text(tile, "Link", Describe(game.Link), new Vector2(TileSize.X + 30f, 40f), 24, Color4.FromBytes(160, 175, 200), new Vector2(0, -TileSize.Y / 2f - 26f));
            tile.AddClickAction(() => Open(game));
            tiles.Add(tile);
        }
        return tiles;
    }

    private static string Describe(string link) => StoreId(link) is { } id ? $"Store: {id}" : link.Length == 0 ? "(no link)" : link;

    /// <summary>The "id" of a store details link, or null when the link is not one.</summary>
    public static string? StoreId(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return null;
        var isStore = uri.Scheme == "market" || uri.AbsolutePath.EndsWith("/details", StringComparison.Ordinal);
        return isStore ? HttpUtility.ParseQueryString(uri.Query)["id"] : null;
    }

    private void Open(StudioGame game)
    {
        if (StoreId(game.Link) is { } id) owner.Send("OpenLink", id);
        else World.App.OpenLink(game.Link);
    }

    private void Leave()
    {
        if (ended) return;
        owner.Send("ExitApp", "exit page");
    }

    private void CloseByPlayer()
    {
        if (ended) return;
        Close();
        owner.Send("platformhideWebView", Kind == WebViewPageKind.Exit ? "stay" : "closed");
    }

    internal void Close()
    {
        if (ended) return;
        ended = true;
        Object.Destroy();
    }
}
