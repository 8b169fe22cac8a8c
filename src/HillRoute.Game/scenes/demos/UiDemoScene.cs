/*
 * Builds a screen of sample UI in code and keeps it moving. Build adds the component to a new
 * object; OnCreate then makes the canvas and calls one builder for each group of pieces, which
 * store the few parts needed later in fields. OnUpdate refills the timer and the bar from those
 * fields, and the click actions reach the status line, the sound and the pop-up through them. The
 * builders must therefore all have run before the first update or click.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A screen that shows the UI pieces at work: buttons (one switched off), labels, a radial timer and a bar
/// that fill over and over, a strip of level buttons to drag, a pop-up that drops in, a toast and the click sound.
/// </summary>
public sealed class UiDemoScene : Component
{
    public const string SceneName = "UiDemo";
    public const int BuildIndex = 20;

    private static readonly Color4 Sky = Color4.FromBytes(38, 70, 112);
    private static readonly Color4 Orange = Color4.FromBytes(240, 140, 40);
    private static readonly Color4 Green = Color4.FromBytes(70, 170, 90);

    /// <summary>
    /// These are filled in by OnCreate and its builders and read without null checks, so a builder
    /// that is left out makes the first update or click fail.
    /// </summary>
    private UiImage timer = null!;
    private UiImage bar = null!;
    private UiText status = null!;
    private SceneObject popUp = null!;
    private AudioSource clickSound = null!;

    public static void Build(World world) => world.CreateObject("UiDemo").Add<UiDemoScene>();

    protected override void OnCreate()
    {
        clickSound = Object.Add(new AudioSource { Clip = DefaultSounds.ButtonClick });
        var canvas = UiElements.Canvas(World, "Canvas");
        // Made first so that it lies behind everything else; its zero size does not matter because
        // it is stretched over the canvas.
        UiElements.Image(canvas, "Background", Vector2.Zero, Sky).Rect.StretchToParent();
        UiElements.Text(canvas, "Title", "HillRoute UI", new Vector2(1200, 120), 84, Color4.White, new Vector2(0, -110), new Vector2(0.5f, 1f), font: FontStyle.Bold);
        status = UiElements.Text(canvas, "Status", "Drag the strip, press a button", new Vector2(1400, 60), 40, Color4.FromBytes(220, 230, 240), new Vector2(0, -200), new Vector2(0.5f, 1f));
        BuildButtons(canvas);
        BuildFills(canvas);
        BuildStrip(canvas);
        // Built last so that the panel is drawn over the other pieces.
        BuildPopUp(canvas);
    }

    protected override void OnUpdate()
    {
        var dt = World.Clock.DeltaTime;
        // Gains 0.2 a second, so a full turn takes 5 s, and the first, from 0.3, takes 3.5 s. The
        // reset waits for the frame after the fill reaches 1, so the full disc is seen; the bar
        // works alike and needs about 2.9 s.
        timer.FillAmount = timer.FillAmount >= 1f ? 0f : timer.FillAmount + dt * 0.2f;
        bar.FillAmount = bar.FillAmount >= 1f ? 0f : bar.FillAmount + dt * 0.35f;
    }

    private void BuildButtons(UiCanvas canvas)
    {
        var rounded = Picture.RoundedRectangle(320, 120, 28);
        var play = UiElements.Button(canvas, "Play", "Play", new Vector2(320, 110), Green, new Vector2(-560, 220), picture: rounded);
        play.AddClickAction(() => Pressed("Play"));
        var toast = UiElements.Button(canvas, "Toast", "Toast", new Vector2(320, 110), Orange, new Vector2(-560, 80), picture: rounded);
        // Goes straight to the toast and not through Pressed, so the status line keeps its last
        // text.
        toast.AddClickAction(() => World.Ui.ShowToast("100 coins added successfully"));
        var locked = UiElements.Button(canvas, "Locked", "Locked", new Vector2(320, 110), Orange, new Vector2(-560, -60), picture: rounded);
        locked.Interactable = false;
        var popUpButton = UiElements.Button(canvas, "PopUpButton", "Pop-up", new Vector2(320, 110), Color4.FromBytes(90, 110, 200), new Vector2(-560, -200), picture: rounded);
        popUpButton.AddClickAction(ShowPopUp);
    }

    private void BuildFills(UiCanvas canvas)
    {
        // The backing disc is 20 units wider than the timer on the same centre, which leaves a rim
        // of 10 units round it.
        UiElements.Image(canvas, "TimerBack", new Vector2(260, 260), Color4.FromBytes(20, 30, 50), new Vector2(0, 60), picture: Picture.Disc(256));
        timer = UiElements.Image(canvas, "Timer", new Vector2(240, 240), Orange, new Vector2(0, 60), picture: Picture.Disc(256));
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.3f;
        UiElements.Text(timer, "Seconds", "5", new Vector2(240, 240), 96, Color4.White, font: FontStyle.Bold);
        UiElements.Image(canvas, "BarBack", new Vector2(600, 40), Color4.FromBytes(20, 30, 50), new Vector2(0, -140));
        bar = UiElements.Image(canvas, "Bar", new Vector2(590, 30), Green, new Vector2(0, -140));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.45f;
        var text = UiElements.Text(canvas, "Wrapped", "A label that wraps its words to the width of its box, in the TTF face.",
            new Vector2(560, 200), 36, Color4.White, new Vector2(560, 80), alignment: TextAlignment.TopLeft);
        text.Wrap = true;
    }

    /// <summary>Fifteen level buttons in a strip four to a 1200-unit page; its content starts at 0 at the strip's left edge.</summary>
    private void BuildStrip(UiCanvas canvas)
    {
        var window = UiElements.Rect(canvas, "LevelStrip", new Vector2(1200, 260), new Vector2(-600, 150), new Vector2(0.5f, 0f));
        // With the pivot on the left edge, x = -600 from the canvas middle makes the 1200-unit
        // window run from -600 to 600. The position is given again below so that it counts from
        // this pivot.
        window.Pivot = new Vector2(0f, 0.5f);
        window.AnchoredPosition = new Vector2(-600, 150);
        UiElements.Image(window, "StripBack", Vector2.Zero, Color4.FromBytes(20, 30, 50, 180)).Rect.StretchToParent();
        // Fifteen buttons at four to a page need four pages, and 4 * 1200 = 4800; widen it if more
        // levels are added.
        var content = UiElements.Rect(window, "Content", new Vector2(4800, 260), anchor: new Vector2(0f, 0.5f));
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        window.Object.Add(new UiScrollStrip { Content = content });
        var tile = Picture.RoundedRectangle(220, 220, 30);
        for (var level = 1; level <= 15; level++)
        {
            // A copy for each turn of the loop. The click action would otherwise share the loop
            // variable, and every button would report level 16.
            var number = level;
            // Centres are 300 apart from 150, so level 5 sits at 1350, first on the second page.
            // Levels above 5 are only coloured grey; they still take clicks.
            var button = UiElements.Button(content, $"Level{level}", level.ToString(), new Vector2(220, 220), level <= 5 ? Green : Color4.FromBytes(110, 110, 120),
                new Vector2(150 + (level - 1) * 300, 0), new Vector2(0f, 0.5f), tile, 72);
            button.AddClickAction(() => Pressed($"Level {number}"));
        }
    }

    private void BuildPopUp(UiCanvas canvas)
    {
        var panel = UiElements.Image(canvas, "PopUp", new Vector2(700, 420), Color4.FromBytes(250, 245, 235), picture: Picture.RoundedRectangle(350, 210, 24));
        UiElements.Text(panel, "Message", "Welcome gift: 500 coins", new Vector2(640, 200), 48, Color4.FromBytes(40, 40, 40), new Vector2(0, 60), font: FontStyle.Bold);
        var close = UiElements.Button(panel, "Close", "OK", new Vector2(240, 100), Green, new Vector2(0, -110), picture: Picture.RoundedRectangle(240, 100, 24));
        // Reads the field when clicked, so it does not matter that popUp is set after this line.
        close.AddClickAction(() => popUp.SetActive(false));
        popUp = panel.Object;
        popUp.SetActive(false);
    }

    private void ShowPopUp()
    {
        Pressed("Pop-up");
        popUp.SetActive(true);
        // The button lies clear of the panel and can be pressed again during the slide. The old
        // tween is stopped first, then the panel is put back at its resting place, because
        // MoveFrom ends where the object stands when it is called; otherwise the panel could come
        // to rest partway up.
        Tween.Stop(popUp);
        popUp.Transform.LocalPosition = Vector3.Zero;
        Tween.MoveFrom(popUp, new TweenArgs { ["y"] = 1000f, ["time"] = 0.4f, ["islocal"] = true, ["easetype"] = Ease.Spring });
    }

    private void Pressed(string what)
    {
        status.Text = $"Pressed: {what}";
        clickSound.PlayOneShot(clickSound.Clip);
        var selected = World.Ui.SelectedObject;
        // Starts the selected button at 0.9 of its size and lets it spring back in 0.2 s, even
        // when game time is slowed or stopped. Nothing may be selected, hence the check.
        if (selected != null) Tween.ScaleFrom(selected, new TweenArgs { ["x"] = 0.9f, ["y"] = 0.9f, ["time"] = 0.2f, ["easetype"] = Ease.EaseOutBack, ["IgnoreTimeScale"] = true });
    }
}
