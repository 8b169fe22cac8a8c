using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// A panel that shows one of the studio's other games at a time: each opening, in this run or a later one,
/// shows the next. A tap on the game opens its link.
/// </summary>
public sealed class LCMoreGames : Component
{
    public const string LastShownKey = "LastShownMGIndex";

    public static LCMoreGames? instance;

    /// <summary>The panel that is shown and hidden.</summary>
    public SceneObject? Panel;
    /// <summary>One entry per slot, each with its image (on the entry itself) and a button bound to its slot.</summary>
    public List<SceneObject> MGList = new();
    public bool IsCreatedMGList;
    public int MgListCount;
    private bool openWhenBuilt;

    public bool IsShowing => Panel is { ActiveSelf: true };

    protected override void OnCreate()
    {
        instance = this;
        IsCreatedMGList = false;
        Visibility.Show(Panel, false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The pictures have all arrived: each entry gets its game's picture.</summary>
    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        var pictures = Pictures;
        for (var i = 0; i < pictures.Count && i < MGList.Count; i++)
            if (MGList[i].Get<UiImage>() is { } image) image.Picture = pictures[i];
        World.Log.Info($"More games: {count} games ready.");
        if (!openWhenBuilt) return;
        openWhenBuilt = false;
        Open();
    }

    public void Open()
    {
        if (Pictures.Count == 0)
        {
            World.Log.Info("More games: no games to show.");
            return;
        }
        // An entry shown before its picture is placed is an empty white card: the panel waits for the list instead.
        if (!IsCreatedMGList)
        {
            openWhenBuilt = true;
            World.Log.Info("More games: the pictures are still on their way; the panel shows once they are in.");
            return;
        }
        Visibility.Show(Panel, true);
        foreach (var entry in MGList) entry.SetActive(false);
        SetMGList();
    }

    /// <summary>Shows the game after the one shown last and remembers it.</summary>
    public void SetMGList()
    {
        if (MGList.Count == 0) return;
        var next = World.Prefs.GetInt(LastShownKey, -1) + 1;
        // A stored slot from a longer list of an earlier run (or a damaged store) starts the round again.
        if (next < 0 || next >= Math.Min(MgListCount, MGList.Count)) next = 0;
        MGList[next].SetActive(true);
        World.Prefs.SetInt(LastShownKey, next);
    }

    public void MGBtnClick(int index)
    {
        var links = LiveInstance.Is(AdManager.instance) ? AdManager.instance!.MgLinkToList : null;
        if (links == null || index < 0 || index >= links.Count)
        {
            World.Log.Warning($"More games: no link for game {index}.");
            return;
        }
        World.Log.Info($"More games: game {index} tapped: {links[index]}");
        World.App.OpenLink(links[index]);
    }

    public void Close()
    {
        openWhenBuilt = false;
        Visibility.Show(Panel, false);
    }

    private static IReadOnlyList<Picture?> Pictures =>
        LiveInstance.Is(AdManager.instance) ? AdManager.instance!.MgImgList : Array.Empty<Picture?>();
}
