using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The always-on layer of the level screen: the countdown in the top middle, the coin balance top left, the
/// pause and camera buttons top right, the minimap under the coins, the target's distance beside the timer, the
/// speed above the pedals, the warnings under the timer, the driving controls in the bottom corners
/// with the parking bars between them, the driver's-view overlay and the camera touch area behind everything.
/// </summary>
public static class InGameHud
{
    private static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    public static UiCanvas Build(World world, Transform parent, InGameStyle style, GameManager session, InGameScreen screen)
    {
        var canvas = UiElements.Canvas(world, "HudCanvas");
        canvas.Transform.SetParent(parent, false);
        screen.CameraTouchArea = CameraTouchArea(canvas);
        screen.DriverView = DriverView(canvas);
        session.leftMirror = Mirror(canvas, style, "LeftMirror", 0f, screen);
        screen.RightMirror = Mirror(canvas, style, "RightMirror", 1f, screen);
        // Over the touch area and the cab overlay, so they show in every view and a finger on them does not turn the camera.
        screen.DrivingControls = InGameDrivingControls.Build(canvas);
        screen.Timer = Timer(canvas, style);
        session.totalCoins = CoinLabel(canvas, style);
        session.outOfTimeTxt = Notice(canvas, style, "OutOfTimeTxt", "Hurry up! Time is running out", InGameStyle.Danger, -262f);
        session.dropTwoPassengerTxt = Notice(canvas, style, "DropTwoPassengerTxt", "PickUp & Drop Two Passenger", InGameStyle.Calm, -354f);
        screen.PauseButton = style.RoundButton(canvas, "PauseButton", "II", 120f, InGameStyle.Action, new Vector2(-96f, -96f), TopRight, 54f);
        screen.PauseButton.AddClickAction(session.PauseClick);
        screen.CameraButton = CameraButton(canvas, style);
        session.parkingBar = ParkingBar(canvas, style, "ParkingBar", "Parking... hold still", InGameStyle.Go);
        session.parkingBar2 = ParkingBar(canvas, style, "ParkingBar2", "Dropping off... hold still", InGameStyle.Action);
        screen.MiniMap = InGameMinimap.Panel(canvas, style);
        InGameGuidance.Build(world, canvas, style, screen.ShowFps);
        return canvas;
    }

    /// <summary>An almost invisible sheet under the HUD: a finger that starts on it turns the camera.</summary>
    private static SceneObject CameraTouchArea(UiCanvas canvas)
    {
        var area = UiElements.Image(canvas, "CameraTouchArea", Vector2.Zero, Color4.White.WithAlpha(0.004f));
        area.Rect.StretchToParent();
        area.Object.Add<TouchRegion>();
        return area.Object;
    }

    /// <summary>The cab's frame and dashboard seen from the driver's seat; the camera views show it in the driver's view.</summary>
    private static SceneObject DriverView(UiCanvas canvas)
    {
        var frame = UiElements.Rect(canvas, "DriverModeImg", Vector2.Zero);
        frame.StretchToParent();
        var cab = Color4.FromBytes(24, 26, 30);
        var dash = UiElements.Image(frame, "Dashboard", new Vector2(0f, 250f), cab, anchor: new Vector2(0.5f, 0f));
        dash.Rect.AnchorMin = Vector2.Zero;
        dash.Rect.AnchorMax = new Vector2(1f, 0f);
        dash.Rect.Pivot = new Vector2(0.5f, 0f);
        dash.Rect.AnchoredPosition = Vector2.Zero;
        dash.BlocksPointer = false;
        var roof = UiElements.Image(frame, "Roof", new Vector2(0f, 110f), cab, anchor: new Vector2(0.5f, 1f));
        roof.Rect.AnchorMin = new Vector2(0f, 1f);
        roof.Rect.AnchorMax = Vector2.One;
        roof.Rect.Pivot = new Vector2(0.5f, 1f);
        roof.Rect.AnchoredPosition = Vector2.Zero;
        roof.BlocksPointer = false;
        foreach (var side in (ReadOnlySpan<float>)[0f, 1f])
        {
            var pillar = UiElements.Image(frame, side == 0f ? "PillarLeft" : "PillarRight", new Vector2(90f, 0f), cab, anchor: new Vector2(side, 0.5f));
            pillar.Rect.AnchorMin = new Vector2(side, 0f);
            pillar.Rect.AnchorMax = new Vector2(side, 1f);
            pillar.Rect.Pivot = new Vector2(side, 0.5f);
            pillar.Rect.AnchoredPosition = Vector2.Zero;
            pillar.BlocksPointer = false;
        }
        frame.Object.SetActive(false);
        return frame.Object;
    }

    /// <summary>A wing mirror at one side of the driver's view: a dark frame round a glass showing the road behind.</summary>
    private static SceneObject Mirror(UiCanvas canvas, InGameStyle style, string name, float side, InGameScreen screen)
    {
        var size = new Vector2(220f, 140f);
        var frameColour = Color4.FromBytes(24, 26, 30);
        // A little below the middle, clear of the minimap over the left one at every window shape.
        var frame = UiElements.Image(canvas, name, size, frameColour, new Vector2(side == 0f ? 150f : -150f, -20f), new Vector2(side, 0.5f), style.Rounded(size, 30f));
        frame.BlocksPointer = false;
        var view = frame.Object.Add(new MirrorView { side = side == 0f ? -1 : 1 });
        var glassSize = size - new Vector2(24f);
        var glass = UiElements.Image(frame, "Glass", glassSize, Color4.White, picture: view.target.MirroredPicture);
        glass.BlocksPointer = false;
        UiElements.Image(glass, "GlassCorners", glassSize, frameColour, picture: style.RoundedCorners(glassSize, 22f)).BlocksPointer = false;
        screen.Mirrors.Add(view);
        frame.Object.SetActive(false);
        return frame.Object;
    }

    private static UiText Timer(UiCanvas canvas, InGameStyle style)
    {
        var size = new Vector2(300f, 124f);
        var pill = UiElements.Image(canvas, "TimerPanel", size, InGameStyle.Pill, new Vector2(0f, -82f), Top, style.Rounded(size, 60f));
        pill.BlocksPointer = false;
        var text = InGameStyle.Label(pill, "TimeToReachText", "0:00", size, 84f, InGameStyle.Text);
        text.Rect.StretchToParent();
        return text;
    }

    private static UiText CoinLabel(UiCanvas canvas, InGameStyle style)
    {
        var size = new Vector2(300f, 96f);
        var pill = UiElements.Image(canvas, "CoinPanel", size, InGameStyle.Pill, new Vector2(186f, -82f), TopLeft, style.Rounded(size, 48f));
        pill.BlocksPointer = false;
        style.Coin(pill, "Coin", 76f, new Vector2(-104f, 0f));
        return InGameStyle.Label(pill, "TotalCoins", "0", new Vector2(200f, 96f), 56f, InGameStyle.Gold, new Vector2(40f, 0f), alignment: TextAlignment.Left);
    }

    /// <summary>
    /// A one-line warning under the timer on its own coloured band, hidden until the level shows it. The bands sit
    /// wholly behind the pages' cards, so a page over a warning does not show a sliver of it round its edge.
    /// </summary>
    private static UiText Notice(UiCanvas canvas, InGameStyle style, string name, string message, Color4 color, float y)
    {
        var size = new Vector2(880f, 80f);
        // Band and words on one object, drawn in that order, so showing or hiding the label takes both.
        var band = UiElements.Image(canvas, name, size, color, new Vector2(0f, y), Top, style.Rounded(size, 40f));
        band.BlocksPointer = false;
        var text = band.Object.Add(new UiText { Text = message, FontSize = 46f, Color = InGameStyle.Text, Font = FontStyle.Bold, BlocksPointer = false });
        band.Object.SetActive(false);
        return text;
    }

    private static UiButton CameraButton(UiCanvas canvas, InGameStyle style)
    {
        var button = style.RoundButton(canvas, "CameraButton", "", 120f, InGameStyle.Calm, new Vector2(-246f, -96f), TopRight, 40f);
        var body = UiElements.Image(button, "Body", new Vector2(64f, 44f), InGameStyle.Text, new Vector2(0f, -4f), picture: style.Rounded(new Vector2(64f, 44f), 10f));
        body.BlocksPointer = false;
        var hump = UiElements.Image(button, "Hump", new Vector2(26f, 14f), InGameStyle.Text, new Vector2(0f, 22f), picture: style.Rounded(new Vector2(26f, 14f), 4f));
        hump.BlocksPointer = false;
        var lens = UiElements.Image(body, "Lens", new Vector2(26f), InGameStyle.Calm, picture: style.Disc(64));
        lens.BlocksPointer = false;
        button.AddClickAction(() => ZavikCameraView._instance?.CameraChange());
        return button;
    }

    /// <summary>
    /// A bar at the bottom between the steering buttons and the gear slider that fills while the truck stands still
    /// in an area; hidden until then. The canvas is never narrower than 1920 units, so the gap always holds it.
    /// </summary>
    private static SceneObject ParkingBar(UiCanvas canvas, InGameStyle style, string name, string caption, Color4 color)
    {
        var size = new Vector2(540f, 120f);
        var card = UiElements.Image(canvas, name, size, InGameStyle.Pill, new Vector2(0f, 100f), new Vector2(0.5f, 0f), style.Rounded(size, 36f));
        card.BlocksPointer = false;
        InGameStyle.Label(card, "Caption", caption, new Vector2(500f, 50f), 36f, InGameStyle.Text, new Vector2(0f, 26f));
        var track = new Vector2(480f, 32f);
        var back = UiElements.Image(card, "Track", track, InGameStyle.Track, new Vector2(0f, -26f), picture: style.Rounded(track, 16f));
        back.BlocksPointer = false;
        var fill = UiElements.Image(card, "Fill", track, color, new Vector2(0f, -26f), picture: style.Rounded(track, 16f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.BlocksPointer = false;
        card.Object.Add(new ParkingFiller { filler = fill });
        card.Object.SetActive(false);
        return card.Object;
    }
}
