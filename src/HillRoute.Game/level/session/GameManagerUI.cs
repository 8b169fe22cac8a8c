using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>A preview of the chosen truck and level with the coin balance.</summary>
public sealed class GameManagerUI : Component
{
    public static GameManagerUI? _instance;

    public List<SceneObject?> myCarArray = new();
    public List<SceneObject?> myLevelArray = new();
    public UiText? totalCoins;

    protected override void OnStart()
    {
        _instance = this;
        ShowAt(myCarArray, Upgrade.ChosenTruck);
        // The previews are listed from an unused first entry, so the level number itself is the index.
        ShowAt(myLevelArray, LevelSelection.ChosenLevel);
        if (totalCoins != null) totalCoins.Text = World.Prefs.GetInt(GameEnum.totalCoins).ToString(CultureInfo.InvariantCulture);
    }

    private void ShowAt(List<SceneObject?> list, int index)
    {
        if (index >= 0 && index < list.Count) Visibility.Show(list[index], true);
        else World.Log.Warning($"No preview at index {index}.");
    }
}
