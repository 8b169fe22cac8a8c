using HillRoute.Engine;

namespace HillRoute.Game.Tests.Promo;

/// <summary>Small pictures of our own, standing in for what the remote configuration downloads.</summary>
public static class PromoPictures
{
    public static Picture Plain(byte shade, int width = 8, int height = 4) =>
        Picture.Paint(width, height, _ => Color4.FromBytes(shade, shade, shade));

    /// <summary>The manager's more-games entries as a finished configuration leaves them, and the panel's list built.</summary>
    public static void GiveMoreGames(AdManager manager, int count)
    {
        manager.MgImgLinkList = Enumerable.Range(1, count).Select(i => $"https://files.hillroute.example/mg/{i}.png").ToList();
        manager.MgLinkToList = Enumerable.Range(1, count).Select(i => $"https://apps.hillroute.example/game{i}").ToList();
        manager.MgImgList = Enumerable.Range(1, count).Select(i => (Picture?)Plain((byte)(40 * i))).ToList();
        LCMoreGames.instance!.CreateMGList(count);
    }
}
