using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The level selection page: fifteen level buttons in a sideways strip in groups of four, the lock marks taken
/// off every level up to "levelUnlocked", and the strip brought to the group of the newest level each time the
/// page is shown. A tap records the level; an unlocked one opens the garage. The level scene reads the chosen
/// number through <see cref="_instance"/> after the change of scene.
/// </summary>
public sealed class LevelSelection : Component, ICoinLabel
{
    /// <summary>Width of one group of four buttons in the strip.</summary>
    public const float GroupWidth = 1200f;
    private const int LockMarkChild = 1;

    public static LevelSelection? _instance;

    public int levelNumber = 1;
    public List<UiImage> levels = new();
    public UiText? totalCoinText;
    public SceneObject? levelsContent;

    /// <summary>The level the level scene plays when it was entered from the menu: the last tap, or level 1 before any.</summary>
    public static int ChosenLevel => _instance?.levelNumber ?? 1;

    protected override void OnEnable()
    {
        World.Log.Info($"LevelNo__{levelNumber}");
        CheckLevelImages();
        UpdateCoinText();
        AdReports.Report(AdManager.PageType.LvlSelection, 1, 0);
        ScrollToNewestGroup();
    }

    protected override void OnStart() => _instance = this;

    public void SelectLevel(int currentLevel)
    {
        LevelSound.Play(LevelSound.ButtonClick);
        levelNumber = currentLevel;
        if (World.Prefs.GetInt(GameEnum.levelUnlocked) < currentLevel)
        {
            World.Log.Info($"Level {currentLevel} is locked.");
            return;
        }
        PageHandler._instance?.Open_Upgrade();
        World.Log.Info($"Level {currentLevel} chosen.");
    }

    public void CheckLevelImages()
    {
        var unlocked = World.Prefs.GetInt(GameEnum.levelUnlocked);
        for (var i = 0; i < unlocked && i < levels.Count; i++)
        {
            var children = levels[i].Transform.Children;
            if (children.Count > LockMarkChild) children[LockMarkChild].Object.SetActive(false);
        }
    }

    public void UpdateCoinText()
    {
        if (totalCoinText != null) totalCoinText.Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The strip's place for an unlocked count: null for the first group, where the strip stays as it is.</summary>
    public static float? StripPosition(int levelUnlocked) => levelUnlocked switch
    {
        <= 4 => null,
        <= 8 => -GroupWidth,
        <= 12 => -2f * GroupWidth,
        _ => -3f * GroupWidth,
    };

    private void ScrollToNewestGroup()
    {
        var unlocked = World.Prefs.GetInt(GameEnum.levelUnlocked);
        var x = StripPosition(unlocked);
        World.Log.Info(x == null ? $"{unlocked} levels unlocked: the strip stays where it is." : $"{unlocked} levels unlocked: the strip moves to x {x}.");
        if (x == null || levelsContent == null) return;
        levelsContent.Transform.LocalPosition = new System.Numerics.Vector3(x.Value, 0f, 0f);
    }
}
