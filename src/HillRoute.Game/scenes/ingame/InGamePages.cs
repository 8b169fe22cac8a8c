/*
 * Builds the in-game page objects in code and hands their roots to the session, which holds them
 * in its fields. Build makes one canvas for the pages and separate ones for the fader and the
 * loading picture, because stacking is set per canvas. The pages, hints and loading picture start
 * switched off, while the fader stays on at alpha 0. RefusalPage stands apart from Build, returns
 * its root to the caller and is visible at once. Buttons call the session directly, except on the
 * complete and fail pages, where a component on the page takes the clicks.
 */
using System.Numerics;
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game;

/// <summary>
/// The pages over the level: the two instructions with their dismiss buttons, the first-play help, pause, the
/// continue offer with its radial bar, level complete with the reward and the double button, level fail, the
/// loading picture, the full-screen fader, and the refusal of a level whose file is broken. Every page sits on
/// a dimmed sheet that catches stray touches.
/// </summary>
public static class InGamePages
{
    /// <summary>
    /// The gaps set the stacking: the fader (20) covers the pages (10), a refusal (25) covers both,
    /// and the loading picture (30) covers even a refusal until it is switched off.
    /// </summary>
    public const int PagesSortOrder = 10, FaderSortOrder = 20, RefusalSortOrder = 25, LoadingSortOrder = 30;
    /// <summary>
    /// Counted in characters before the ellipsis, so a shortened message is 321 characters long.
    /// </summary>
    private const int RefusalShownLength = 320;
    /// <summary>
    /// Used for the arrow's box, its placing and its overlap test alike, so the three stay in step.
    /// </summary>
    private const float ArrowSize = 80f;
    /// <summary>
    /// Heading and Body lay themselves out from this size, so they suit only cards of this size, or
    /// of this width for Body. Pages with another card size place their own ribbon.
    /// </summary>
    private static readonly Vector2 CardSize = new(1000f, 640f);

    /// <summary>
    /// Needs screen.DrivingControls to be filled in beforehand, because the hints measure those
    /// controls to place their arrows. It writes the two instruction buttons back to the screen and
    /// everything else to the session.
    /// </summary>
    public static void Build(World world, Transform parent, InGameStyle style, GameManager session, InGameScreen screen)
    {
        var canvas = UiElements.Canvas(world, "PagesCanvas", PagesSortOrder);
        canvas.Transform.SetParent(parent, false);
        (session.instruction_1, screen.Instruction1Button) = Instruction(canvas, style, "Instruction_1", "Pick Up",
            "Drive to the yellow pick-up area and stand still in it for three seconds. Your passenger will walk over and get in.\nDrive with GAS and the arrow buttons, or the arrow keys / WASD; Space brakes.",
            InGameStyle.Go, session.HideInstruction_1);
        (session.instruction_2, screen.Instruction2Button) = Instruction(canvas, style, "Instruction_2", "Drop Off",
            "Follow the arrow to the blue drop area and park in it to let your passenger out.\nStand still in it for three seconds: let go of GAS, or press Space.",
            InGameStyle.Action, session.HideInstruction_2);
        (session.help, session.handHelp) = FirstPlayHelp(canvas, style, screen.DrivingControls);
        session.pausePage = PausePage(canvas, style, session);
        session.preLevelFailPage = ContinueOffer(canvas, style, session);
        session.levelCompletePage = CompletePage(canvas, style);
        session.levelFailPage = FailPage(canvas, style);
        session.screenFader = Fader(world, parent);
        session.loadingImage = Loading(world, parent, style);
    }

    /// <summary>
    /// Makes the root of a page. The zero size doesn't matter, as the rect is stretched over the
    /// canvas straight after. Pointer blocking is left on here, unlike on the decorative images, so
    /// touches stop at the sheet. The whole page hangs below this object, so its active flag shows
    /// or hides all of it.
    /// </summary>
    private static UiImage Sheet(UiCanvas canvas, string name)
    {
        var sheet = UiElements.Image(canvas, name, Vector2.Zero, InGameStyle.Shade);
        sheet.Rect.StretchToParent();
        sheet.Object.SetActive(false);
        return sheet;
    }

    /// <summary>
    /// Places the ribbon across the card's top edge: its centre is at 640 / 2 - 10 = 310 and it is
    /// 112 high, so it reaches from 254 to 366 and stands 46 above the edge at 320.
    /// </summary>
    private static UiImage Heading(InGameStyle style, Component card, string name, string text, Color4 color, float width)
    {
        var size = new Vector2(width, 112f);
        var ribbon = UiElements.Image(card, name, size, color, new Vector2(0f, CardSize.Y / 2f - 10f), picture: style.Rounded(size, 40f));
        ribbon.BlocksPointer = false;
        InGameStyle.Label(ribbon, "Title", text, size, 64f, InGameStyle.Text).Rect.StretchToParent();
        return ribbon;
    }

    /// <summary>
    /// The text is 1000 - 140 = 860 wide, which leaves 70 free on each side of the card. It wraps
    /// but the box does not grow, so the height has to fit the longest message.
    /// </summary>
    private static UiText Body(Component card, string text, float y, float height = 220f)
    {
        var body = InGameStyle.Label(card, "Message", text, new Vector2(CardSize.X - 140f, height), 44f, InGameStyle.SoftText, new Vector2(0f, y), font: FontStyle.Regular);
        body.Wrap = true;
        return body;
    }

    /// <summary>
    /// The card is lower than the other pages' (520 against 640), so Heading, which counts from
    /// CardSize, would put the ribbon at the wrong height; it is built here from the card's own
    /// size instead.
    /// </summary>
    private static (SceneObject Page, UiButton Ok) Instruction(UiCanvas canvas, InGameStyle style, string name, string title, string message, Color4 color, Action dismiss)
    {
        var sheet = Sheet(canvas, name);
        // Its top edge level with the other pages', so the HUD's warnings under the timer stay hidden behind it.
        var size = new Vector2(CardSize.X, 520f);
        // Raised by (640 - 520) / 2 = 60, the top edge comes to 60 + 260 = 320, the same as on a
        // full-height card.
        var card = style.Card(sheet, "Card", size, new Vector2(0f, (CardSize.Y - size.Y) / 2f), rim: color);
        var ribbonSize = new Vector2(560f, 112f);
        var ribbon = UiElements.Image(card, "Heading", ribbonSize, color, new Vector2(0f, size.Y / 2f), picture: style.Rounded(ribbonSize, 40f));
        ribbon.BlocksPointer = false;
        InGameStyle.Label(ribbon, "Title", title, ribbonSize, 64f, InGameStyle.Text).Rect.StretchToParent();
        // The text box spans -100 to 160 and the button below it -230 to -110, so only 10 units
        // part them; a taller message needs the button or the card changed too.
        Body(card, message, 30f, 260f);
        var ok = style.Button(card, "OkButton", "OK  (Enter)", new Vector2(420f, 120f), color, new Vector2(0f, -170f), fontSize: 56f);
        ok.AddClickAction(dismiss);
        // ConfirmKey is given the button and not the dismiss action, so the action is attached in
        // one place only.
        sheet.Object.Add(new ConfirmKey { button = ok });
        return (sheet.Object, ok);
    }

    /// <summary>
    /// Two hints for a first drive, each just above the controls it speaks of with an arrow down to every one of
    /// them: the pedals and the gear slider, then the steering buttons. The hints take no touches.
    /// </summary>
    private static (SceneObject Help, SceneObject HandHelp) FirstPlayHelp(UiCanvas canvas, InGameStyle style, TouchDrivingControls controls)
    {
        // The gear slider comes first and so decides the corner for the whole hint. The negative x
        // counts leftwards from that corner, and the hint spans -900 to -60.
        var help = Hint(canvas, style, "Help", "Hold GAS (Up, W, right mouse) to drive,\nBRAKE (Down, S or Space) to stop\nGear to R (or press R) to reverse",
            new Vector2(840f, 150f), new Vector2(-480f, 550f), [controls.GearSlider, controls.Brake, controls.Accelerator],
            keepClear: (InGameGuidance.SpeedometerPosition, InGameGuidance.SpeedometerSize));
        // Counted rightwards from the steering buttons' corner, the hint spans 120 to 740. No
        // panel needs to be kept clear here.
        var hand = Hint(canvas, style, "HandHelp", "Hold the arrow buttons\n(or Left / Right, A / D)\nto steer the truck",
            new Vector2(620f, 150f), new Vector2(430f, 550f), [controls.SteerLeft, controls.SteerRight]);
        return (help, hand);
    }

    /// <param name="position">Where the hint sits from the bottom corner its controls keep to.</param>
    /// <param name="keepClear">A panel in the same corner (centre, size) that stays readable while the hint is up.</param>
    private static SceneObject Hint(UiCanvas canvas, InGameStyle style, string name, string text, Vector2 size, Vector2 position,
        ReadOnlySpan<Component> controls, (Vector2 Centre, Vector2 Size)? keepClear = null)
    {
        // The first control's anchor serves the hint and the arithmetic for every arrow, so the
        // list must not be empty and all its controls must share that anchor. Their SizeDelta is
        // read as their real size, which holds only while they are anchored to a point and not
        // stretched.
        var corner = controls[0].Get<UiRect>()!.AnchorMin;
        var hint = UiElements.Image(canvas, name, size, InGameStyle.Pill, position, corner, style.Rounded(size, 40f));
        hint.BlocksPointer = false;
        var label = InGameStyle.Label(hint, "Text", text, size, 40f, InGameStyle.Text);
        label.Rect.StretchToParent();
        label.BlocksPointer = false;
        // For both hints this is 550 - 75 = 475, so an arrow's centre can be no higher than 435.
        var bottom = position.Y - size.Y / 2f;
        for (var i = 0; i < controls.Length; i++)
        {
            // Each arrow stands on the top edge of its control, or as close below the hint as there is room;
            // where a panel takes the room over the control, just inside the control's top edge instead.
            var rect = controls[i].Get<UiRect>()!;
            // An anchored position refers to the pivot, so the pivot's share of the size is taken
            // out to get the centre. With x -40, width 200 and pivot 1, the centre is -40 + 200 *
            // -0.5 = -140.
            var centreX = rect.AnchoredPosition.X + rect.SizeDelta.X * (0.5f - rect.Pivot.X);
            // The same for the upper edge: with y 40, height 200 and pivot 0 it is 240, while a
            // centred pivot would give 140.
            var top = rect.AnchoredPosition.Y + rect.SizeDelta.Y * (1f - rect.Pivot.Y);
            // A control whose top is at 240 gets its arrow at 280, standing on the edge. With a
            // top at 420 the wish is 460, but the limit of 435 wins, and the arrow dips 25 into
            // the control.
            var centre = new Vector2(centreX, Math.Min(top + ArrowSize / 2f, bottom - ArrowSize / 2f));
            if (keepClear is { } panel && Overlaps(centre, new Vector2(ArrowSize), panel.Centre, panel.Size))
                centre.Y = top - ArrowSize / 2f;
            // The arrow is a child of the hint, so its place is counted from the hint's centre and
            // not from the corner: (-140, 280) under a hint at (-480, 550) becomes (340, -270).
            var at = centre - position;
            var arrow = InGameStyle.Label(hint, $"Arrow {i + 1}", "↓", new Vector2(ArrowSize), 72f, InGameStyle.Gold, at);
            // An arrow can lie on top of a pedal or button, which must still receive the touch.
            arrow.BlocksPointer = false;
        }
        // Text and arrows are children of the hint, so switching this one object shows or hides
        // them together.
        hint.Object.SetActive(false);
        return hint.Object;
    }

    /// <summary>
    /// Compares twice the distance between the centres with the sum of the sizes, which avoids
    /// halving both. Boxes 80 and 300 wide overlap when their centres are less than 190 apart;
    /// boxes that only touch do not count, and both axes must overlap.
    /// </summary>
    private static bool Overlaps(Vector2 centreA, Vector2 sizeA, Vector2 centreB, Vector2 sizeB) =>
        MathF.Abs(centreA.X - centreB.X) * 2f < sizeA.X + sizeB.X && MathF.Abs(centreA.Y - centreB.Y) * 2f < sizeA.Y + sizeB.Y;

    /// <summary>
    /// All three buttons go straight to the session, so retry here runs PauseRetryClick and not the
    /// fail page's own RetryClick.
    /// </summary>
    private static SceneObject PausePage(UiCanvas canvas, InGameStyle style, GameManager session)
    {
        var sheet = Sheet(canvas, "PausePage");
        sheet.Object.Add<Pause>();
        var card = style.Card(sheet, "Card", CardSize, rim: InGameStyle.Calm);
        Heading(style, card, "Heading", "Paused", InGameStyle.Calm, 520f);
        style.Button(card, "ResumeButton", "Resume", new Vector2(560f, 128f), InGameStyle.Go, new Vector2(0f, 90f), fontSize: 60f).AddClickAction(session.ResumeClick);
        style.Button(card, "RetryButton", "Retry", new Vector2(360f, 112f), InGameStyle.Action, new Vector2(-200f, -120f), fontSize: 52f).AddClickAction(session.PauseRetryClick);
        style.Button(card, "HomeButton", "Home", new Vector2(360f, 112f), InGameStyle.Calm, new Vector2(200f, -120f), fontSize: 52f).AddClickAction(session.HomeClick);
        return sheet.Object;
    }

    private static SceneObject ContinueOffer(UiCanvas canvas, InGameStyle style, GameManager session)
    {
        var sheet = Sheet(canvas, "PreLevelFailPage");
        sheet.Object.Add<PreLevelFail>();
        var card = style.Card(sheet, "Card", CardSize, rim: InGameStyle.Danger);
        // Both ribbons lie on the same spot and neither is hidden here. The popup component
        // receives both objects, since only one can be read at a time.
        var crashed = Heading(style, card, "YouCrashed", "You Crashed!", InGameStyle.Danger, 620f);
        var timeUp = Heading(style, card, "TimeUp", "Time Up!", InGameStyle.Danger, 620f);
        Body(card, "Continue from your last save point?", 170f, 80f);
        // The bar runs round the clock face as the offer's five seconds pass.
        UiElements.Image(card, "RotateBarBack", new Vector2(230f), InGameStyle.Track, new Vector2(0f, 0f), picture: style.Disc(256)).BlocksPointer = false;
        // The ring is made by layering, so the order of creation matters: the track disc, the bar
        // of the same size, then the face. The face is 180 wide over 230, which leaves a ring 25
        // wide. The fill amount is not set here; the bar is passed to PreLevelFailPopup.
        var bar = UiElements.Image(card, "RotateBar", new Vector2(230f), InGameStyle.Action, new Vector2(0f, 0f), picture: style.Disc(256));
        bar.FillMethod = FillMethod.Radial;
        bar.BlocksPointer = false;
        var face = UiElements.Image(card, "Face", new Vector2(180f), InGameStyle.Panel, new Vector2(0f, 0f), picture: style.Disc(256));
        face.BlocksPointer = false;
        InGameStyle.Label(face, "Play", "▶", new Vector2(180f), 96f, InGameStyle.Text).Rect.StretchToParent();
        sheet.Object.Add(new PreLevelFailPopup { rotateBar = bar, youCrashed = crashed.Object, timeUp = timeUp.Object });
        style.Button(card, "WatchVideoButton", "▶  Watch video & continue", new Vector2(700f, 120f), InGameStyle.Go, new Vector2(0f, -180f), fontSize: 48f)
            .AddClickAction(session.WatchVideo);
        // The offset is taken from the card's top right corner, 40 inwards on both axes, so the
        // button follows the corner if the card is resized.
        var close = style.RoundButton(card, "CloseButton", "✕", 96f, InGameStyle.Danger, new Vector2(-40f, -40f), Vector2.One, 52f);
        close.AddClickAction(session.ClosePreLevelPopUp);
        return sheet.Object;
    }

    private static SceneObject CompletePage(UiCanvas canvas, InGameStyle style)
    {
        var sheet = Sheet(canvas, "LevelCompletePage");
        var card = style.Card(sheet, "Card", CardSize, rim: InGameStyle.Gold);
        Heading(style, card, "Heading", "Level Complete!", InGameStyle.Go, 700f);
        InGameStyle.Label(card, "RewardCaption", "Reward", new Vector2(600f, 60f), 44f, InGameStyle.SoftText, new Vector2(0f, 170f), font: FontStyle.Regular);
        style.Coin(card, "RewardCoin", 110f, new Vector2(-140f, 70f));
        // Left-aligned from -74, just right of the coin, whose edge is at -85, so a longer number
        // grows away from the coin. The "0" only stands until the page's component writes the
        // reward.
        var reward = InGameStyle.Label(card, "LevelRewardTxt", "0", new Vector2(320f, 120f), 100f, InGameStyle.Gold, new Vector2(86f, 70f), alignment: TextAlignment.Left);
        var balanceSize = new Vector2(420f, 76f);
        var balance = UiElements.Image(card, "Balance", balanceSize, InGameStyle.Pill, new Vector2(0f, -50f), picture: style.Rounded(balanceSize, 38f));
        balance.BlocksPointer = false;
        InGameStyle.Label(balance, "Caption", "Coins", new Vector2(160f, 76f), 38f, InGameStyle.SoftText, new Vector2(-110f, 0f), font: FontStyle.Regular);
        var coins = InGameStyle.Label(balance, "TotalCoins", "0", new Vector2(220f, 76f), 44f, InGameStyle.Text, new Vector2(80f, 0f), alignment: TextAlignment.Left);
        // Has to come after the two texts it is given and before the buttons, whose actions are
        // methods of this very instance.
        var page = sheet.Object.Add(new LevelComplete { totalCoinsText = coins, levelRewardTxt = reward });
        style.Button(card, "DoubleButton", "▶  Double  x2", new Vector2(420f, 120f), InGameStyle.Action, new Vector2(-230f, -190f), fontSize: 50f)
            .AddClickAction(page.doubleMyLevelScore);
        style.Button(card, "NextButton", "Next", new Vector2(360f, 120f), InGameStyle.Go, new Vector2(230f, -190f), fontSize: 56f)
            .AddClickAction(page.NextBtnClick);
        return sheet.Object;
    }

    private static SceneObject FailPage(UiCanvas canvas, InGameStyle style)
    {
        var sheet = Sheet(canvas, "LevelFailPage");
        var card = style.Card(sheet, "Card", CardSize, rim: InGameStyle.Danger);
        Heading(style, card, "Heading", "Level Failed", InGameStyle.Danger, 620f);
        // Kept in a variable because LevelFail can replace this default sentence. The box is 80
        // high and touches the next line's box at 110, so a reason should fit on one line.
        var reason = Body(card, "The truck did not make it this time.", 150f, 80f);
        Body(card, "Try the level again!", 70f, 80f);
        var balanceSize = new Vector2(420f, 76f);
        var balance = UiElements.Image(card, "Balance", balanceSize, InGameStyle.Pill, new Vector2(0f, -30f), picture: style.Rounded(balanceSize, 38f));
        balance.BlocksPointer = false;
        style.Coin(balance, "Coin", 56f, new Vector2(-150f, 0f));
        var coins = InGameStyle.Label(balance, "TotalCoins", "0", new Vector2(260f, 76f), 44f, InGameStyle.Gold, new Vector2(40f, 0f), alignment: TextAlignment.Left);
        // Created between the texts and the button for the same reason as on the complete page: it
        // needs the labels, and the button needs its RetryClick.
        var page = sheet.Object.Add(new LevelFail { totalCoinsText = coins, reasonText = reason });
        style.Button(card, "RetryButton", "Retry", new Vector2(440f, 128f), InGameStyle.Action, new Vector2(0f, -190f), fontSize: 60f)
            .AddClickAction(page.RetryClick);
        return sheet.Object;
    }

    /// <summary>
    /// Said instead of playing when the level's file failed its check: an opaque screen over the level and its
    /// pages with the reason, and the way home. The whole line is in the log; a very long one is cut short here.
    /// </summary>
    public static SceneObject RefusalPage(World world, Transform parent, InGameStyle style, GameManager session, string message)
    {
        var canvas = UiElements.Canvas(world, "RefusalCanvas", RefusalSortOrder);
        canvas.Transform.SetParent(parent, false);
        // Not switched off like the other pages, so it shows as soon as it is made, and the caller
        // gets this root. Pointer blocking stays on, which keeps touches from the pages below.
        var backdrop = UiElements.Image(canvas, "LevelRefusedPage", Vector2.Zero, InGameStyle.LoadingBackground);
        backdrop.Rect.StretchToParent();
        var size = new Vector2(1400f, 640f);
        var card = style.Card(backdrop, "Card", size, rim: InGameStyle.Danger);
        var headingSize = new Vector2(760f, 112f);
        var heading = UiElements.Image(card, "Heading", headingSize, InGameStyle.Danger, new Vector2(0f, size.Y / 2f - 10f), picture: style.Rounded(headingSize, 40f));
        heading.BlocksPointer = false;
        InGameStyle.Label(heading, "Title", "Level cannot be played", headingSize, 58f, InGameStyle.Text).Rect.StretchToParent();
        // A message of exactly 320 characters is shown whole; one of 321 loses its last character
        // to the ellipsis. The message must not be null.
        var shown = message.Length <= RefusalShownLength ? message : message[..RefusalShownLength] + "…";
        var body = InGameStyle.Label(card, "Message", shown, new Vector2(size.X - 140f, 300f), 44f, InGameStyle.SoftText, new Vector2(0f, 50f), font: FontStyle.Regular);
        body.Wrap = true;
        style.Button(card, "HomeButton", "Home", new Vector2(360f, 120f), InGameStyle.Calm, new Vector2(0f, -210f), fontSize: 56f)
            .AddClickAction(session.HomeClick);
        return backdrop.Object;
    }

    /// <summary>Black over everything; the passenger scenes fade it in and out. At alpha 0 it lets touches through.</summary>
    private static UiImage Fader(World world, Transform parent)
    {
        var canvas = UiElements.Canvas(world, "FaderCanvas", FaderSortOrder);
        canvas.Transform.SetParent(parent, false);
        // Stays active all the time, unlike the pages: what is seen depends on the alpha alone, so
        // the session holds the image itself and not its object.
        var fader = UiElements.Image(canvas, "ScreenFader", Vector2.Zero, Color4.Black.WithAlpha(0f));
        fader.Rect.StretchToParent();
        return fader;
    }

    private static SceneObject Loading(World world, Transform parent, InGameStyle style)
    {
        var canvas = UiElements.Canvas(world, "LoadingCanvas", LoadingSortOrder);
        canvas.Transform.SetParent(parent, false);
        // Opaque and on the highest canvas, so while it is switched on it hides the fader and any
        // refusal too.
        var image = UiElements.Image(canvas, "LoadingImage", Vector2.Zero, InGameStyle.LoadingBackground);
        image.Rect.StretchToParent();
        InGameStyle.Label(image, "Title", "HillRoute", new Vector2(1200f, 200f), 150f, InGameStyle.PanelEdge, new Vector2(0f, 120f));
        InGameStyle.Label(image, "Loading", "Loading...", new Vector2(800f, 100f), 60f, InGameStyle.SoftText, new Vector2(0f, -80f), font: FontStyle.Regular);
        // The corner radius of 14 is half the height of 28, which makes the ends of the track full
        // half circles; change the two together.
        var track = new Vector2(700f, 28f);
        UiElements.Image(image, "Track", track, InGameStyle.Track, new Vector2(0f, -180f), picture: style.Rounded(track, 14f)).BlocksPointer = false;
        image.Object.SetActive(false);
        return image.Object;
    }
}
