using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Fetches the two configuration files at every start, side by side, and writes their values into the ad manager,
/// the web-view bridge and the notification controller for this run; it also fetches the menu ad picture and the
/// more-games pictures. Nothing is kept on the device: without the files the built-in values stay in force.
/// A reading stops at the first missing or unreadable value, keeping what it set before.
/// </summary>
public sealed partial class XMLReader : Component
{
    public const string CommonRoot = "GameData";
    public const string MenuAdRoot = "games";
    /// <summary>The push ids' attribute in both files: the push app id and the project id, joined by "_".</summary>
    public const string PushIdsAttribute = "pushids";
    private const int MoreGamesPictureCount = 10;
    private const string WelcomeGiftKey = "IsGotWelcomeGift";

    public static XMLReader? instance;

    public XElement? MainNode;
    public XElement? MainMenuAdNode;
    public XElement? MoreGamesNode;
    /// <summary>Index of the next more-games picture to fetch.</summary>
    public int NextMGIndex;
    /// <summary>Names this game's element in the per-category file.</summary>
    public string PackageId = GameIdentity.PackageId;

    /// <summary>What a failed more-games picture becomes, so its entry is there and the chain goes on.</summary>
    private static readonly Picture MissingPicture = Picture.Paint(64, 64, _ => Color4.FromBytes(90, 90, 90));

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        StartRoutine(LoadAllCommonXML());
        StartRoutine(LoadMenuAdXML());
    }

    private static AdManager? Manager => LiveInstance.Is(AdManager.instance) ? AdManager.instance : null;

    // ---- the common file ----

    private IEnumerator<Wait> LoadAllCommonXML()
    {
        var download = StartFileDownload("Common file", manager => manager.AllCommonUrl);
        if (download == null) yield break;
        yield return Wait.For(download);
        if (download.Error.Length > 0)
        {
            World.Log.Warning($"Common file not fetched: {download.Error}. The built-in values stay.");
            yield break;
        }
        var document = SafeXml.Parse(download.Text, out var parseError);
        if (document == null) World.Log.Warning($"Common file is not readable XML: {parseError}. Nothing is changed.");
        else World.Log.Info($"Common file fetched ({download.Bytes.Length} bytes).");
        MainNode = RootNamed(document, CommonRoot);
        ReadCommon(MainNode);
    }

    /// <summary>Starts a file's download, or says why none starts: no manager, no connection, no way to download.</summary>
    private WebDownload? StartFileDownload(string what, Func<AdManager, string> address)
    {
        var manager = Manager;
        if (manager == null)
        {
            World.Log.Warning($"{what}: no ad manager to configure.");
            return null;
        }
        if (!manager.isWifi_OR_Data_Availble())
        {
            World.Log.Info($"{what}: no internet connection; the built-in values stay.");
            return null;
        }
        if (World.GetSystem<Web>() is not { } web)
        {
            World.Log.Warning($"{what}: this platform has no downloads.");
            return null;
        }
        return web.Get(address(manager), WebLimits.XmlDocument);
    }

    private static XElement? RootNamed(XDocument? document, string name) => document?.Root is { } root && root.Name == name ? root : null;

    private void ReadCommon(XElement? root)
    {
        if (Manager is not { } m) return;
        try
        {
            var popUps = Element(root, "PopUpLvls");
            FillList(m.RatingPopInLevels, Text(popUps, "RateInLvls"));
            FillList(m.SharingPopInLevels, Text(popUps, "ShareInLvls"));
            var coins = Element(root, "Coins");
            m.RateCoins = Integer(coins, "RateCoins");
            m.ShareCoins = Integer(coins, "ShareCoins");
            var adType = Element(root, "AdType");
            FillList(m.RotationAdsList, Text(adType, "RotationType"));
            FillList(m.RotationVideoAdsList, Text(adType, "RotationRewardType"));
            m.SetInitialAdIndex();
            var desc = Element(root, "Desc");
            m.RateDesc = Text(desc, "RateDesc");
            m.ShareDesc = Text(desc, "ShareDesc");
            var delays = Element(root, "Addelay");
            m.LcAdDelay = Decimal(delays, "lcaddelay");
            m.LfAdDelay = Decimal(delays, "lfaddelay");
            m.PreLfAdDelay = Decimal(delays, "prelfdelay");
            m.LsAdDelay = Decimal(delays, "upldelay");
            m.AdDelay = Integer(delays, "Addelay");
            m.LastAdShownTime = -m.AdDelay;
            m.ShareUrl = Text(Element(root, "shareLink"), "urlFB");
            FillPages(m.AdInPages, Text(Element(root, "AdIn"), "pages"));
            if (root!.Element("Notification") is { } notification) StorePushIds(Text(notification, PushIdsAttribute));
            if (root.Element("moregames") is { } moreGames) ReadMoreGames(moreGames, m);
            World.Log.Info("Common file read.");
        }
        catch (ReadingStopped stop)
        {
            World.Log.Warning($"Common file: reading stopped, {stop.Message}; the values after it keep what they had.");
        }
    }

    private void StorePushIds(string pair)
    {
        var pieces = Pair(pair, PushIdsAttribute);
        if (!LiveInstance.Is(NotificationController.instance)) return;
        NotificationController.instance!.PushServiceAppID = pieces[0];
        NotificationController.instance.PushProjectID = pieces[1];
    }

    // ---- the more-games list and its pictures ----

    private void ReadMoreGames(XElement moreGames, AdManager m)
    {
        MoreGamesNode = moreGames;
        m.MgImgLinkList.Clear();
        for (var i = 1; i <= MoreGamesPictureCount; i++)
            if (moreGames.Attribute($"mgImgLink{i}") is { } picture) m.MgImgLinkList.Add(picture.Value);
        m.MgLinkToList.Clear();
        for (var i = 1; i <= m.MgImgLinkList.Count; i++)
            if (moreGames.Attribute($"mgLinkto{i}") is { } target) m.MgLinkToList.Add(target.Value);
        m.MgImgList.Clear();
        foreach (var _ in m.MgImgLinkList) m.MgImgList.Add(null);
        World.Log.Info($"More games: {m.MgImgLinkList.Count} pictures, {m.MgLinkToList.Count} links.");
        if (m.MgImgLinkList.Count > 0) StartRoutine(DownloadImg(m.MgImgLinkList[0], 0));
    }

    /// <summary>Fetches one more-games picture, or copies an earlier one of the same address, then starts the next.</summary>
    private IEnumerator<Wait> DownloadImg(string url, int Index)
    {
        if (Manager is not { } m) yield break;
        NextMGIndex = Index + 1;
        var earlier = IsFoundMGLink(Index);
        if (earlier >= 0) m.MgImgList[Index] = m.MgImgList[earlier];
        else if (World.GetSystem<Web>() is { } web)
        {
            var download = web.Get(url, WebLimits.Picture);
            yield return Wait.For(download);
            m.MgImgList[Index] = PictureOf(download, $"More-games picture {Index + 1}") ?? MissingPicture;
        }
        if (NextMGIndex < m.MgLinkToList.Count) StartRoutine(DownloadImg(m.MgImgLinkList[NextMGIndex], NextMGIndex));
        // The routine just started has already moved NextMGIndex on while its picture is still on the way; only the
        // routine of the last picture may build the list, or the last game would show an empty picture.
        if (LiveInstance.Is(LCMoreGames.instance) && !LCMoreGames.instance!.IsCreatedMGList && Index + 1 >= m.MgImgList.Count)
            LCMoreGames.instance.CreateMGList(m.MgImgList.Count);
    }

    /// <summary>The lowest other entry with the same address whose picture is there; -1 when there is none.</summary>
    public int IsFoundMGLink(int Index)
    {
        if (Manager is not { } m || Index < 0 || Index >= m.MgImgLinkList.Count) return -1;
        for (var j = 0; j < m.MgImgLinkList.Count && j < m.MgImgList.Count; j++)
            if (j != Index && m.MgImgLinkList[j] == m.MgImgLinkList[Index] && m.MgImgList[j] != null) return j;
        return -1;
    }

    /// <summary>The downloaded picture, or null (logged) when the download failed or its bytes are not a picture.</summary>
    private Picture? PictureOf(WebDownload download, string what)
    {
        var error = download.Error;
        if (error.Length == 0)
        {
            try { return Picture.FromPng(download.Bytes); }
            catch (InvalidDataException e) { error = $"{Web.Shorten(download.Url)} is not a picture: {e.Message}"; }
        }
        World.Log.Warning($"{what} not fetched: {error}.");
        return null;
    }

    // ---- the per-category file and the menu ad ----

    private IEnumerator<Wait> LoadMenuAdXML()
    {
        var download = StartFileDownload("Menu ad file", manager => manager.MenuAdUrl);
        if (download == null) yield break;
        yield return Wait.For(download);
        if (download.Error.Length > 0)
        {
            World.Log.Warning($"Menu ad file not fetched: {download.Error}. The built-in values stay.");
            yield break;
        }
        var document = SafeXml.Parse(download.Text, out var parseError);
        if (document == null)
        {
            World.Log.Warning($"Menu ad file is not readable XML: {parseError}. Nothing is changed.");
            StartPushClient();
        }
        else World.Log.Info($"Menu ad file fetched ({download.Bytes.Length} bytes).");
        MainMenuAdNode = RootNamed(document, MenuAdRoot);
        ReadMenuAd(MainMenuAdNode);
    }

    private void ReadMenuAd(XElement? root)
    {
        if (Manager is not { } m) return;
        try
        {
            var chosen = root?.Element(PackageId);
            if (chosen != null)
            {
                World.Log.Info($"Menu ad file: settings for {PackageId}.");
                if (chosen.Attribute(PushIdsAttribute) != null) StorePushIds(Text(chosen, PushIdsAttribute));
            }
            else
            {
                World.Log.Info($"Menu ad file: nothing for {PackageId}; the category's common settings apply.");
                chosen = Element(root, "common");
            }
            m.MenuAdImgLink = Text(chosen, "mimg");
            m.MenuAdLinkTo = Text(chosen, "linkto");
            m.MgLink = Text(chosen, "MgLink");
            m.ExitLink = Text(chosen, "exitLink");
        }
        catch (ReadingStopped stop)
        {
            World.Log.Warning($"Menu ad file: reading stopped, {stop.Message}; the values after it keep what they had and the push client is not started.");
            return;
        }
        if (LiveInstance.Is(WebViewController.instance)) WebViewController.instance!.LoadDummyUrls(m.ExitLink);
        if (m.MenuAdImgLink.Length > 0) StartRoutine(LoadMenuAd());
        StartPushClient();
    }

    private static void StartPushClient()
    {
        if (LiveInstance.Is(NotificationController.instance)) NotificationController.instance!.initPushServiceLocally();
    }

    /// <summary>Fetches the menu ad picture; once it is there the menu need not wait any longer.</summary>
    private IEnumerator<Wait> LoadMenuAd()
    {
        if (Manager is not { } m || World.GetSystem<Web>() is not { } web) yield break;
        var download = web.Get(m.MenuAdImgLink, WebLimits.Picture);
        yield return Wait.For(download);
        if (PictureOf(download, "Menu ad picture") is not { } picture)
        {
            World.Log.Info("No menu ad this run; the menu opens by the eight-second rule.");
            yield break;
        }
        if (Manager is not { } manager) yield break;
        World.Log.Info($"Menu ad picture fetched ({picture.Width}x{picture.Height}); the menu was {(manager.IsMenuLoaded ? "already" : "not yet")} loaded.");
        manager.menuAdImg = picture;
        if (LiveInstance.Is(MenuAdPage.instance)) MenuAdPage.instance!.SetMenuAdTexture();
        var giftShowing = LiveInstance.Is(WelcomeGiftPage.instance) && WelcomeGiftPage.instance!.IsOpen;
        if (!giftShowing && World.Prefs.GetString(WelcomeGiftKey, "false") == "true") manager.OpenMenuScene(0, true);
    }

    // ---- value forms ----

    private sealed class ReadingStopped(string message) : Exception(message);

    private static XElement Element(XElement? parent, string name) =>
        parent?.Element(name) ?? throw new ReadingStopped(parent == null ? "the file has no root element of its kind" : $"\"{name}\" is missing");

    private static string Text(XElement element, string attribute) =>
        element.Attribute(attribute)?.Value ?? throw new ReadingStopped($"\"{element.Name}\" has no \"{attribute}\"");

    private static int Integer(XElement element, string attribute) => ParseInteger(Text(element, attribute), $"{element.Name} {attribute}");

    private static int ParseInteger(string text, string what) =>
        IntegerForm().IsMatch(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ReadingStopped($"{what} \"{Web.Shorten(text)}\" is not a whole number");

    private static float Decimal(XElement element, string attribute)
    {
        var text = Text(element, attribute);
        return DecimalForm().IsMatch(text) && float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new ReadingStopped($"{element.Name} {attribute} \"{Web.Shorten(text)}\" is not a number of seconds");
    }

    /// <summary>Clears the list, then adds the numbers joined by "_" in turn; a bad one stops with those before it kept.</summary>
    private static void FillList(List<int> list, string text)
    {
        list.Clear();
        foreach (var piece in text.Split('_')) list.Add(ParseInteger(piece, "a list entry"));
    }

    /// <summary>Entries go to slots 0, 1, 2 … in turn; slots without an entry keep their value.</summary>
    private static void FillPages(int[] slots, string text)
    {
        var pieces = text.Split('_');
        for (var i = 0; i < pieces.Length; i++)
        {
            if (i >= slots.Length) throw new ReadingStopped($"\"pages\" has more than {slots.Length} entries");
            slots[i] = ParseInteger(pieces[i], "a pages entry");
        }
    }

    private static string[] Pair(string text, string what)
    {
        var pieces = text.Split('_');
        return pieces.Length >= 2 ? pieces : throw new ReadingStopped($"{what} \"{Web.Shorten(text)}\" is not two values joined by \"_\"");
    }

    [GeneratedRegex("^-?[0-9]+$")]
    private static partial Regex IntegerForm();

    [GeneratedRegex(@"^[+-]?([0-9]+(\.[0-9]*)?|\.[0-9]+)$")]
    private static partial Regex DecimalForm();
}
