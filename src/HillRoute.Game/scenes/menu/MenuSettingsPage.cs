/*
 * Builds the settings page as a tree of UI objects and returns its root, still inactive. Build
 * first creates two components, one for sound and coins and one for the desktop switches and
 * volumes, and fills their fields with widgets as it lays out the card. Switch and VolumeRow
 * return the texts and bars the desktop component needs, and their buttons call its methods. Both
 * components join the page only at the end, when these references are set.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The settings page: the sound switch with its speaker picture, and the desktop's full-screen and frame-rate switches and
/// music and effects volumes, on one card with its close button; the coin balance at the top.
/// </summary>
public static class MenuSettingsPage
{
    /// <summary>
    /// Rows are placed from the card's centre, so y runs from -410 to 410; a new row has to fit in
    /// that range.
    /// </summary>
    private static readonly Vector2 CardSize = new(1100f, 820f);

    public static SceneObject Build(UiCanvas canvas, MenuParts parts)
    {
        var page = UiElements.Rect(canvas, "SettingsPage", Vector2.Zero);
        page.StretchToParent();
        page.Object.SetActive(false);
        var settings = new SettingsZavik { soundOn = MenuIcons.SoundOn, soundOff = MenuIcons.SoundOff };
        var desktop = new DesktopSettingsPage();
        settings.coinsText = parts.CoinPill(page);
        var card = parts.Style.Card(page, "Card", CardSize, new Vector2(0f, -40f), rim: InGameStyle.Calm);
        var headingSize = new Vector2(560f, 112f);
        // Centred on the card's top edge: y is 820 / 2 = 410, so half of the 112 high heading
        // stands out above it.
        var heading = UiElements.Image(card, "Heading", headingSize, InGameStyle.Calm, new Vector2(0f, CardSize.Y / 2f), picture: parts.Style.Rounded(headingSize, 40f));
        heading.BlocksPointer = false;
        InGameStyle.Label(heading, "Title", "Settings", headingSize, 64f, InGameStyle.Text).Rect.StretchToParent();

        Caption(card, "SoundCaption", "Sound", 250f);
        var sound = parts.Named(card, "Sound", "", new Vector2(150f, 110f), InGameStyle.Go, new Vector2(300f, 250f));
        settings.soundBtn = UiElements.Image(sound, "Speaker", new Vector2(96f), Color4.White, picture: MenuIcons.SoundOn);
        // The speaker lies over the button, so it must let presses through.
        settings.soundBtn.BlocksPointer = false;

        desktop.fullScreenText = Switch(card, parts, "FullScreen", "Full screen", 120f, desktop.ToggleFullScreen);
        desktop.fpsText = Switch(card, parts, "ShowFps", "Frame rate", 10f, desktop.ToggleFps);

        (desktop.musicBar, desktop.musicText) = VolumeRow(card, parts, "Music", -110f, desktop.StepMusic);
        (desktop.effectsBar, desktop.effectsText) = VolumeRow(card, parts, "Effects", -235f, desktop.StepEffects);

        var close = parts.Style.RoundButton(card, "SettingsClose", "✕", 100f, InGameStyle.Danger, new Vector2(-30f, -30f), Vector2.One, 56f);
        close.AddClickAction(() => parts.Dispatcher.StringName("SettingsClose"));
        parts.Navigator.buttons.Add(close);
        page.Object.Add(new PageBackButton { button = close });
        InGameStyle.Label(card, "Note", "Sound off silences everything until the settings page is opened again", new Vector2(980f, 50f), 32f,
            InGameStyle.SoftText, new Vector2(0f, -350f), font: FontStyle.Regular);
        page.Object.Add(settings);
        page.Object.Add(desktop);
        return page.Object;
    }

    /// <summary>
    /// A width of 420 around x -270 starts the text at -480, so left alignment puts the captions in
    /// one column.
    /// </summary>
    private static void Caption(Component card, string name, string text, float y) =>
        InGameStyle.Label(card, name, text, new Vector2(420f, 80f), 50f, InGameStyle.Text, new Vector2(-270f, y), alignment: TextAlignment.Left);

    private static UiText? Switch(Component card, MenuParts parts, string name, string caption, float y, Action toggle)
    {
        Caption(card, name + "Caption", caption, y);
        var button = parts.Direct(card, name, "", new Vector2(150f, 96f), InGameStyle.Action, new Vector2(300f, y), toggle, fontSize: 46f);
        // The page is already inactive while it is built, so the search has to include inactive
        // objects.
        return button.Object.GetInChildren<UiText>(includeInactive: true);
    }

    /// <summary>
    /// The buttons, 96 wide at x 40 and 400, leave 88 to 352 free; the 230 wide track at 220 covers
    /// 105 to 335, a gap of 17 on each side. The name is both the visible caption and the prefix of
    /// the object names.
    /// </summary>
    private static (UiImage Bar, UiText Value) VolumeRow(Component card, MenuParts parts, string name, float y, Action<int> step)
    {
        Caption(card, name + "Caption", name, y);
        parts.Direct(card, name + "Down", "-", new Vector2(96f, 96f), InGameStyle.Calm, new Vector2(40f, y), () => step(-1), fontSize: 64f);
        parts.Direct(card, name + "Up", "+", new Vector2(96f, 96f), InGameStyle.Calm, new Vector2(400f, y), () => step(1), fontSize: 64f);
        var trackSize = new Vector2(230f, 34f);
        UiElements.Image(card, name + "Track", trackSize, InGameStyle.Track, new Vector2(220f, y + 16f), picture: parts.Style.Rounded(trackSize, 17f)).BlocksPointer = false;
        // Same size and place as the track and added after it, so the track shows where the bar is
        // not filled.
        var bar = UiElements.Image(card, name + "Bar", trackSize, InGameStyle.Gold, new Vector2(220f, y + 16f), picture: parts.Style.Rounded(trackSize, 17f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.BlocksPointer = false;
        var value = InGameStyle.Label(card, name + "Value", "", new Vector2(230f, 40f), 32f, InGameStyle.SoftText, new Vector2(220f, y - 26f), font: FontStyle.Regular);
        return (bar, value);
    }
}
