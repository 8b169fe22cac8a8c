using System.Globalization;
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The level selection page: fifteen level buttons in a strip that scrolls sideways by groups of four, each with
/// its number, its coin reward and a lock mark (the button's second child), arrows to turn the groups, the coin
/// balance and the way back to the main menu.
/// </summary>
public static class MenuLevelPage
{
    private const float ButtonSize = 250f, ButtonGap = 300f;
    private static readonly Vector2 StripSize = new(LevelSelection.GroupWidth, 420f);
    private const int GroupCount = (LevelLoader.LevelCount + 3) / 4;

    public static SceneObject Build(UiCanvas canvas, MenuParts parts, IReadOnlyList<int> rewards)
    {
        var page = UiElements.Rect(canvas, "LevelSelectionPage", Vector2.Zero);
        page.StretchToParent();
        page.Object.SetActive(false);
        var selection = new LevelSelection();
        parts.Title(page, "Select Level", InGameStyle.Action);
        parts.Back(page, "Back");
        selection.totalCoinText = parts.CoinPill(page);

        var panelSize = StripSize + new Vector2(120f, 120f);
        parts.Style.Card(page, "StripPanel", panelSize, new Vector2(0f, -30f));
        // The tray under the buttons takes the drags between them, so the whole strip can be swiped.
        var tray = UiElements.Image(page, "LevelStrip", StripSize, InGameStyle.Pill, new Vector2(0f, -30f), picture: parts.Style.Rounded(StripSize, 30f));
        var window = tray.Rect;
        var strip = window.Object.Add(new UiScrollStrip());
        // The content's pivot is the middle of the first group, so local x 0 shows levels 1 to 4 and each group lies 1200 further.
        var content = UiElements.Rect(window, "LevelsContent", new Vector2(GroupCount * LevelSelection.GroupWidth, StripSize.Y));
        content.Pivot = new Vector2(0.5f / GroupCount, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        strip.Content = content;
        selection.levelsContent = content.Object;
        for (var i = 0; i < LevelLoader.LevelCount; i++)
            selection.levels.Add(LevelButton(content, parts, selection, i, i < rewards.Count ? rewards[i] : 0));

        var arrowY = -30f;
        var previous = parts.Direct(page, "PreviousGroup", "◀", new Vector2(110f, 150f), InGameStyle.Calm, new Vector2(-StripSize.X / 2f - 150f, arrowY),
            () => TurnGroup(content, +1), fontSize: 60f);
        var next = parts.Direct(page, "NextGroup", "▶", new Vector2(110f, 150f), InGameStyle.Calm, new Vector2(StripSize.X / 2f + 150f, arrowY),
            () => TurnGroup(content, -1), fontSize: 60f);
        page.Object.Add(new LevelGroupArrows
        {
            levelsContent = content.Object, previous = MenuParts.Holder(previous), next = MenuParts.Holder(next), groupCount = GroupCount,
        });
        parts.TextBand(page, "HintBand", new Vector2(680f, 64f), new Vector2(0f, 110f), MenuParts.Bottom);
        InGameStyle.Label(page, "Hint", "Win a level to unlock the next one", new Vector2(1100f, 60f), 40f, InGameStyle.Text,
            new Vector2(0f, 110f), MenuParts.Bottom, FontStyle.Regular);
        page.Object.Add(selection);
        return page.Object;
    }

    private static UiImage LevelButton(UiRect content, MenuParts parts, LevelSelection selection, int index, int reward)
    {
        var level = index + 1;
        // The button's centre from the content's pivot, the middle of the first group, where it is anchored.
        var x = (index / 4) * LevelSelection.GroupWidth + (index % 4 - 1.5f) * ButtonGap;
        var size = new Vector2(ButtonSize);
        var colour = LevelColour(level);
        var anchor = content.Pivot;
        var lip = UiElements.Image(content, $"Level{level}Lip", size, InGameStyle.Darker(colour), new Vector2(x, -8f), anchor, parts.Style.Rounded(size, 40f));
        lip.BlocksPointer = false;
        var image = UiElements.Image(content, $"Level{level}", size, colour, new Vector2(x, 0f), anchor, parts.Style.Rounded(size, 40f));
        // Child 0: the number and reward; child 1: the lock mark, taken away once the level is unlocked.
        var face = UiElements.Rect(image, "Face", size);
        InGameStyle.Label(face, "Number", level.ToString(CultureInfo.InvariantCulture), new Vector2(ButtonSize, 130f), 120f, InGameStyle.Text, new Vector2(0f, 30f));
        // Gold reads on green and blue but not on the desert's orange: the reward sits on a dark band on every button.
        var band = new Vector2(ButtonSize - 60f, 52f);
        UiElements.Image(face, "RewardBand", band, new Color4(0.05f, 0.07f, 0.12f, 0.55f), new Vector2(0f, -78f), picture: parts.Style.Rounded(band, 26f)).BlocksPointer = false;
        InGameStyle.Label(face, "Reward", $"+{reward.ToString(CultureInfo.InvariantCulture)}", new Vector2(ButtonSize, 50f), 40f, InGameStyle.Gold, new Vector2(0f, -78f));
        var lockMark = UiElements.Image(image, "Lock", size, new Color4(0.05f, 0.07f, 0.12f, 0.72f), picture: parts.Style.Rounded(size, 40f));
        lockMark.BlocksPointer = false;
        UiElements.Image(lockMark, "Padlock", new Vector2(120f), InGameStyle.SoftText, picture: MenuIcons.Lock).BlocksPointer = false;
        var button = image.Object.Add(new UiButton());
        button.AddClickAction(() => selection.SelectLevel(level));
        image.Object.Add<ButtonAnimation>();
        parts.Navigator.buttons.Add(button);
        return image;
    }

    /// <summary>Themes by level: green, winter and desert, as the levels are dressed.</summary>
    private static Color4 LevelColour(int level) => LevelThemes.Of(level) switch
    {
        Theme.Winter => InGameStyle.Calm,
        Theme.Desert => InGameStyle.Action,
        _ => InGameStyle.Go,
    };

    private static void TurnGroup(UiRect content, int direction)
    {
        LevelSound.Play(LevelSound.ButtonClick);
        var position = content.Transform.LocalPosition;
        var x = Math.Clamp(MathF.Round(position.X / LevelSelection.GroupWidth + direction) * LevelSelection.GroupWidth, -(GroupCount - 1) * LevelSelection.GroupWidth, 0f);
        content.Transform.LocalPosition = position with { X = x };
    }
}
