using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Sandbox;

/// <summary>
/// A stand-in ad on screen: a full-screen panel above everything, plainly marked as a test ad of its network.
/// An interstitial offers its close button after two seconds; a rewarded video fills a bar in five seconds and
/// earns its reward when the bar is full, and closing it before then forfeits the reward. The back key closes it
/// once it may be closed without losing anything. The game is paused
/// (time stands still, sound is silent) while it shows, as a phone pauses a game under an ad.
/// </summary>
public sealed class AdOverlay : Component
{
    public const float InterstitialCloseAfter = 2f;
    public const float VideoLength = 5f;
    private const int AboveEverything = 10_000;

    private Action? rewarded;
    private Action closed = () => { };
    private bool instant;
    private float? earlyCloseAt;
    private double elapsed;
    private bool ended;
    private UiButton closeButton = null!;
    private UiText closeLabel = null!;
    private UiImage? bar;

    public string Network { get; private set; } = "";
    public AdKind Kind { get; private set; }
    public bool Earned { get; private set; }
    /// <summary>How far the video has run, 0 to 1; always 0 for an interstitial.</summary>
    public float Progress => bar?.FillAmount ?? 0f;
    public bool IsCloseOffered => closeButton.Object.ActiveSelf;
    public string CloseLabel => closeLabel.Text;

    internal static AdOverlay Create(World world, string network, AdKind kind, bool instant, float? earlyCloseAt, Action? rewarded, Action closed)
    {
        var canvas = UiElements.Canvas(world, $"Test ad ({network})", AboveEverything);
        canvas.Object.Add<KeyHolder>();
        canvas.Object.KeepAcrossLoads();
        var overlay = canvas.Object.Add(new AdOverlay
        {
            Network = network, Kind = kind, instant = instant, earlyCloseAt = earlyCloseAt, rewarded = rewarded, closed = closed,
        });
        overlay.Build(canvas);
        world.App.SetPaused(true);
        return overlay;
    }

    private void Build(UiCanvas canvas)
    {
        var panel = UiElements.Image(canvas, "Panel", Vector2.Zero, Color4.FromBytes(18, 22, 34));
        panel.Rect.StretchToParent();
        var what = Kind == AdKind.Interstitial ? "interstitial" : "rewarded video";
        UiElements.Image(canvas, "Banner", new Vector2(1920, 150), Color4.FromBytes(230, 180, 20), new Vector2(0, -75), new Vector2(0.5f, 1f));
        UiElements.Text(canvas, "Mark", "TEST AD", new Vector2(1800, 130), 96, Color4.FromBytes(20, 20, 20), new Vector2(0, -75), new Vector2(0.5f, 1f), font: FontStyle.Bold);
        UiElements.Text(canvas, "Network", $"{Network} network · {what}", new Vector2(1600, 90), 64, Color4.White, new Vector2(0, 120), font: FontStyle.Bold);
        UiElements.Text(canvas, "Note", "A local stand-in for an advert. Nothing is bought or tracked.", new Vector2(1600, 70), 40,
            Color4.FromBytes(190, 200, 215), new Vector2(0, 30));
        if (Kind == AdKind.RewardedVideo)
        {
            UiElements.Image(canvas, "Track", new Vector2(1200, 44), Color4.FromBytes(60, 66, 84), new Vector2(0, -90));
            bar = UiElements.Image(canvas, "Bar", new Vector2(1200, 44), Color4.FromBytes(90, 200, 110), new Vector2(0, -90));
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0f;
        }
        closeButton = UiElements.Button(canvas, "Close", "", new Vector2(520, 110), Color4.FromBytes(200, 60, 60), new Vector2(0, -260));
        closeLabel = closeButton.Object.GetInChildren<UiText>(includeInactive: true)!;
        closeButton.AddClickAction(Close);
        if (Kind == AdKind.RewardedVideo) closeLabel.Text = "Close (no reward)";
        else
        {
            closeLabel.Text = "Close";
            closeButton.Object.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (ended) return;
        // The back key closes an ad once it may be closed without loss, never a video still running.
        if (World.Input.BackPressed && World.Ui.KeysReach(this) && IsCloseOffered && (Kind == AdKind.Interstitial || Earned))
        {
            Close();
            return;
        }
        elapsed += World.Clock.RealDeltaTime;
        if (Kind == AdKind.Interstitial)
        {
            if (instant || elapsed + 1e-6 >= InterstitialCloseAfter) closeButton.Object.SetActive(true);
            if (instant) Close();
            return;
        }
        if (earlyCloseAt is { } giveUp && !Earned && elapsed >= giveUp)
        {
            World.Log.Info($"{Network}: the test video closed itself before its end.");
            Close();
            return;
        }
        bar!.FillAmount = instant ? 1f : (float)(elapsed / VideoLength);
        if (!Earned && bar.FillAmount >= 1f) Earn();
        if (instant) Close();
    }

    private void Earn()
    {
        Earned = true;
        closeLabel.Text = "Close";
        closeButton.Object.SetActive(true);
        rewarded?.Invoke();
    }

    /// <summary>Ends the ad, as its close button does.</summary>
    public void Close()
    {
        if (ended) return;
        ended = true;
        closed();
        Object.Destroy();
    }

    protected override void OnDestroy()
    {
        if (!ended)
        {
            ended = true;
            closed();
        }
        World.App.SetPaused(false);
    }
}
