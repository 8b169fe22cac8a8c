using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>One of the studio's other games as the test web pages draw it: its picture and where a tap leads.</summary>
public sealed record StudioGame(Picture? Picture, string Link)
{
    /// <summary>
    /// The games the remote configuration lists, which the studio's real pages would list too; the test pages have
    /// no web page to read them from.
    /// </summary>
    public static IReadOnlyList<StudioGame> FromConfiguration()
    {
        var manager = AdManager.instance;
        if (manager == null || manager.IsDestroyed) return Array.Empty<StudioGame>();
        return manager.MgImgList.Select((picture, i) => new StudioGame(picture, i < manager.MgLinkToList.Count ? manager.MgLinkToList[i] : "")).ToList();
    }
}
