/*
 * Starts the first scene against the shipped bundle, read from its folder, and compares what
 * reaches the managers with the XML itself. CommonAttributes maps each attribute to a field;
 * ValueIn reads the file's side and ConfigValues.Of the game's side, both as text joined by "_".
 * The managers are reached through static instances, so only the fixture built last can be read,
 * and the test collection keeps these classes from running at the same time.
 */
using System.Globalization;
using System.Xml.Linq;
using HillRoute.Engine;

namespace HillRoute.Game.Tests.Config;

/// <summary>The configuration the game ships: every value of both files reaches its field, and the menu need not wait.</summary>
[Collection(GameStatics.Name)]
public class BundleTests
{
    private static ConfigFixture Started(Action<XMLReader>? configure = null)
    {
        // The configure action runs once the scene is loaded but before its first frame, which
        // lets a test change the reader before half a second of frames is run.
        var fixture = new ConfigFixture(new FolderWebSource(BundleFiles.Folder, ConfigurationHost.StudioHost), configure: configure);
        fixture.Host.Advance(0.5);
        return fixture;
    }

    /// <summary>Each attribute of the common file and where the reader puts it.</summary>
    public static TheoryData<string, string> CommonAttributes() => new()
    {
        { "PopUpLvls/RateInLvls", "RatingPopInLevels" },
        { "PopUpLvls/ShareInLvls", "SharingPopInLevels" },
        { "Coins/RateCoins", "RateCoins" },
        { "Coins/ShareCoins", "ShareCoins" },
        { "AdType/RotationType", "RotationAdsList" },
        { "AdType/RotationRewardType", "RotationVideoAdsList" },
        { "Desc/RateDesc", "RateDesc" },
        { "Desc/ShareDesc", "ShareDesc" },
        { "Addelay/lcaddelay", "LcAdDelay" },
        { "Addelay/lfaddelay", "LfAdDelay" },
        { "Addelay/prelfdelay", "PreLfAdDelay" },
        { "Addelay/upldelay", "LsAdDelay" },
        { "Addelay/Addelay", "AdDelay" },
        { "shareLink/urlFB", "ShareUrl" },
        { "AdIn/pages", "AdInPages" },
        { "Notification/pushids", "PushServiceAppID_PushProjectID" },
        { "moregames/mgImgLink*", "MgImgLinkList" },
        { "moregames/mgLinkto*", "MgLinkToList" },
    };

    [Theory]
    [MemberData(nameof(CommonAttributes))]
    public void Every_value_of_the_common_file_reaches_its_field(string attribute, string field)
    {
        using var game = Started();
        // These values are read before BuiltIn is called, because BuiltIn makes a second fixture
        // that resets the statics game.Manager looks up.
        var values = ConfigValues.Of(game.Manager, game.Notifications);
        var builtIn = BuiltIn();
        // One attribute can fill two fields: PushServiceAppID_PushProjectID is split into two
        // names, and their values are joined again to match the single pushids text.
        var actual = string.Join("_", field.Split('_').Select(f => values[f]));
        var expected = ValueIn(BundleFiles.Common, attribute);
        Assert.Equal(expected, actual);
        // A value equal to the built-in one would prove nothing: the bundle says something of its own.
        Assert.NotEqual(string.Join("_", field.Split('_').Select(f => builtIn[f])), actual);
    }

    [Fact]
    public void The_table_names_every_attribute_of_the_common_file()
    {
        // This guards the other direction: an attribute added to the common file without a row in
        // the table fails here, so it can't go untested.
        var named = CommonAttributes().Select(row => (string)row[0]).ToHashSet();
        foreach (var element in BundleFiles.Common.Elements())
            foreach (var attribute in element.Attributes())
                Assert.Contains(named, n => Matches(n, element.Name.LocalName, attribute.Name.LocalName));
    }

    [Theory]
    [InlineData(GameIdentity.PackageId)]
    [InlineData("com.example.another.game")]
    public void The_games_own_element_of_the_category_file_wins_and_common_serves_the_rest(string packageId)
    {
        using var game = Started(reader => reader.PackageId = packageId);
        // The expected element is chosen by the rule under test: the one named after the package
        // if there is one, otherwise "common".
        var element = BundleFiles.MenuAd.Element(packageId) ?? BundleFiles.MenuAd.Element("common")!;
        Assert.Equal(element.Attribute("mimg")!.Value, game.Manager.MenuAdImgLink);
        Assert.Equal(element.Attribute("linkto")!.Value, game.Manager.MenuAdLinkTo);
        Assert.Equal(element.Attribute("MgLink")!.Value, game.Manager.MgLink);
        Assert.Equal(element.Attribute("exitLink")!.Value, game.Manager.ExitLink);
        // Only the game's own element leads to a picture that loads; for the other package the
        // menu ad image stays empty.
        Assert.Equal(packageId == GameIdentity.PackageId ? "800x450" : "none", ConfigValues.Of(game.Manager, null)["menuAdImg"]);
        // Push ids on the chosen element win over those of the common file, which serve only when
        // the attribute is absent.
        var pushIds = element.Attribute(XMLReader.PushIdsAttribute)?.Value ?? ValueIn(BundleFiles.Common, "Notification/pushids");
        Assert.Equal(pushIds, $"{game.Notifications.PushServiceAppID}_{game.Notifications.PushProjectID}");
        // Comparing the whole list shows that the push client was started exactly once, with the
        // final id and not first with a built-in one.
        Assert.Equal(new[] { game.Notifications.PushServiceAppID }, game.Push.Starts);
    }

    [Fact]
    public void With_the_bundle_the_menu_opens_with_its_ad_at_once_and_the_more_games_list_is_built()
    {
        using var game = new ConfigFixture(new FolderWebSource(BundleFiles.Folder, ConfigurationHost.StudioHost));
        game.Host.Advance(0.2);
        Assert.True(game.MenuShown);
        Assert.NotNull(game.Manager.menuAdImg);
        Assert.Same(game.Manager.menuAdImg, MenuAdPage.instance!.MenuAdImg!.Picture);
        Assert.All(game.Manager.MgImgList, picture => Assert.Equal((256, 256), (picture!.Width, picture.Height)));
        Assert.True(LCMoreGames.instance!.IsCreatedMGList);
        Assert.Equal(4, LCMoreGames.instance.MgListCount);
        // The last ad counts as shown one full AdDelay before time zero.
        Assert.Equal(-game.Manager.AdDelay, game.Manager.LastAdShownTime);
        Assert.Equal((0, 0), (game.Manager.AdIndexAtRAdsList, game.Manager.AdIndexAtVideoRAdsList));
    }

    [Fact]
    public void Every_game_of_the_bundle_shows_its_own_picture_in_the_more_games_panel()
    {
        using var game = new ConfigFixture(new FolderWebSource(BundleFiles.Folder, ConfigurationHost.StudioHost));
        game.Host.Advance(0.2);
        // The panel's entries are cut to the number of downloaded pictures, as it may hold more
        // entries than there are games.
        var shown = LCMoreGames.instance!.MGList.Take(game.Manager.MgImgList.Count).Select(entry => entry.Get<UiImage>()!.Picture).ToList();
        Assert.All(shown, Assert.NotNull);
        // The comparison is in order, so two pictures swapped between entries fail as well as a
        // missing one.
        Assert.Equal(game.Manager.MgImgList, shown);
    }

    [Fact]
    public void A_menu_ad_picture_that_arrives_while_the_welcome_gift_is_open_waits_for_the_gift_and_then_the_menu_opens_at_once()
    {
        // Without a later start the fixture leaves the gift preference unset, and the welcome gift
        // opens over the first scene.
        using var game = new ConfigFixture(new FolderWebSource(BundleFiles.Folder, ConfigurationHost.StudioHost), laterStart: false);
        // Ten seconds is longer than the eight the menu waits for a picture, so what still holds
        // the menu back is the open gift.
        game.Host.Advance(10);
        Assert.True(WelcomeGiftPage.instance!.IsOpen);
        Assert.NotNull(game.Manager.menuAdImg);
        Assert.False(game.MenuShown);
        WelcomeGiftPage.instance.Close();
        game.Host.Advance(0.1);
        Assert.True(game.MenuShown);
    }

    private static Dictionary<string, string> BuiltIn()
    {
        // With no web source nothing can be downloaded, and the fields keep what the code gave
        // them.
        using var game = new ConfigFixture(source: null);
        game.Host.Advance(0.5);
        return ConfigValues.Of(game.Manager, game.Notifications);
    }

    private static bool Matches(string named, string element, string attribute)
    {
        var parts = named.Split('/');
        // A trailing * stands for any ending: mgImgLink* matches mgImgLink1 and mgImgLink10.
        // Without it the name must be equal.
        return parts[0] == element && (parts[1] == attribute || (parts[1].EndsWith('*') && attribute.StartsWith(parts[1][..^1], StringComparison.Ordinal)));
    }

    /// <summary>The attribute's text; numbered attributes joined by "_" in number order.</summary>
    private static string ValueIn(XElement root, string named)
    {
        var parts = named.Split('/');
        var element = root.Element(parts[0])!;
        // A decimal is rewritten as a float prints it, so "1.50" becomes "1.5"; text without a dot
        // is returned unchanged.
        if (!parts[1].EndsWith('*')) return Normalised(element.Attribute(parts[1])!.Value);
        var prefix = parts[1][..^1];
        // The number after the prefix is parsed so that 10 comes after 9; sorted as text it would
        // come before 2.
        return string.Join("_", element.Attributes().Where(a => a.Name.LocalName.StartsWith(prefix, StringComparison.Ordinal))
            .OrderBy(a => int.Parse(a.Name.LocalName[prefix.Length..], CultureInfo.InvariantCulture)).Select(a => a.Value));
    }

    /// <summary>Numbers as the fields print them ("1.50" and "1.5" are the same delay).</summary>
    private static string Normalised(string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number) && text.Contains('.')
            ? number.ToString(CultureInfo.InvariantCulture) : text;
}
