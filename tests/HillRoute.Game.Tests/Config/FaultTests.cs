/*
 * Runs the first scene over real HTTP against a loopback host where one file is replaced by a bad
 * reply. Faults lists each reply with the words the log must contain. The test takes the built-in
 * values, serves the whole bundle, overrides one file, checks when the menu opens, waits for the
 * log and then compares that file's fields with the built-in ones.
 */
using System.Text;
using HillRoute.Engine;
using static HillRoute.Game.Tests.Config.LoopbackFileHost;

namespace HillRoute.Game.Tests.Config;

/// <summary>
/// A real file host on this machine that answers one file badly: the game still reaches the menu by the
/// eight-second rule, the fields of that file keep their built-in values, nothing crashes and the log says why.
/// </summary>
[Collection(GameStatics.Name)]
public class FaultTests
{
    private const string Common = "/ads2018/allcomman.xml";
    private const string MenuAd = "/ads2018/Driving.xml";
    private const string Picture = "/ads2018/pictures/menu-ad.png";

    /// <summary>
    /// These fields must stay built-in when the common file fails. The push ids are left out, since
    /// the category file can set them too.
    /// </summary>
    private static readonly string[] CommonFields =
    {
        "RatingPopInLevels", "SharingPopInLevels", "RateCoins", "ShareCoins", "RotationAdsList", "RotationVideoAdsList", "RateDesc", "ShareDesc",
        "LcAdDelay", "LfAdDelay", "PreLfAdDelay", "LsAdDelay", "AdDelay", "LastAdShownTime", "ShareUrl", "AdInPages", "MgImgLinkList", "MgLinkToList", "MgImgList",
    };
    private static readonly string[] MenuAdFields = { "MenuAdImgLink", "MenuAdLinkTo", "MgLink", "ExitLink", "menuAdImg" };

    public static TheoryData<string, string, Reply, string> Faults()
    {
        var xml = Encoding.UTF8.GetBytes(BundleFiles.CommonText);
        // The entity points to a file outside the document; the expected log text shows that the
        // parser refuses the DTD before any entity is resolved.
        var doctype = "<?xml version=\"1.0\"?><!DOCTYPE GameData [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><GameData><Coins RateCoins=\"&x;\" ShareCoins=\"1\"/></GameData>";
        var rows = new TheoryData<string, string, Reply, string>();
        // Both files get the same replies, built from the common file's text, since each must be
        // turned down whichever file it answers for.
        foreach (var file in new[] { Common, MenuAd })
        {
            rows.Add("server error", file, Reply.Error(500), "answered 500");
            rows.Add("not found", file, Reply.Error(404), "answered 404");
            rows.Add("no answer", file, Reply.Silence(), "no complete answer");
            // 64 bytes every 100 ms is 640 bytes a second, so the data keeps coming but the file
            // isn't complete within the one-second deadline.
            rows.Add("slow drip", file, Reply.File(xml, "application/xml") with { DripBytes = 64, DripEvery = TimeSpan.FromMilliseconds(100) }, "no complete answer");
            rows.Add("too large", file, Reply.File(new byte[100 * 1024], "application/xml"), "would send");
            rows.Add("a web page", file, Reply.File(xml, "text/html"), "sent text/html");
            rows.Add("malformed", file, Reply.Xml("<GameData><Coins RateCoins=\"250\"></GameData>"), "not readable XML");
            rows.Add("truncated", file, Reply.File(xml[..(xml.Length / 2)], "application/xml"), "not readable XML");
            // Half the bytes are sent under the full length, so the transfer itself fails. In the
            // row above, the half file arrives as a complete answer and fails only when parsed.
            rows.Add("body cut short", file, Reply.File(xml[..(xml.Length / 2)], "application/xml") with { DeclaredLength = xml.Length }, "not fetched");
            rows.Add("an external entity", file, Reply.Xml(doctype), "DTD is prohibited");
        }
        var png = File.ReadAllBytes(Path.Combine(BundleFiles.Folder, "ads2018", "pictures", "menu-ad.png"));
        rows.Add("server error", Picture, Reply.Error(500), "answered 500");
        rows.Add("no answer", Picture, Reply.Silence(), "no complete answer");
        // No usable length is declared here, so the limit has to be noticed while the body is
        // read; hence "sent more than" instead of "would send".
        rows.Add("too large", Picture, Reply.File(new byte[3 * 1024 * 1024], "image/png") with { DeclaredLength = -1 }, "sent more than");
        rows.Add("a web page", Picture, Reply.File(png, "text/html"), "sent text/html");
        rows.Add("not a picture", Picture, Reply.File(Encoding.UTF8.GetBytes("GIF89a, not a PNG at all"), "image/png"), "is not a picture");
        rows.Add("a picture cut short", Picture, Reply.File(png[..(png.Length / 3)], "image/png"), "is not a picture");
        return rows;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_answered_badly_leaves_its_values_built_in_and_the_menu_opens_by_the_eight_second_rule(string fault, string file, Reply reply, string logged)
    {
        // The built-in values are taken first, as their fixture resets the statics that the game
        // under test will use.
        var builtIn = BuiltIn();
        using var host = new LoopbackFileHost();
        // Links inside the files name the studio's host. They are rewritten to the loopback
        // address, or the pictures would be requested from elsewhere. Both addresses lose their
        // final slash so the paths after them stay intact.
        foreach (var (path, text) in new[] { (Common, BundleFiles.CommonText), (MenuAd, BundleFiles.MenuAdText) })
            host.Serve(path, Reply.Xml(text.Replace(ConfigurationHost.StudioHost.AbsoluteUri.TrimEnd('/'), host.Address.AbsoluteUri.TrimEnd('/'))));
        host.Serve(Picture, Reply.File(File.ReadAllBytes(Path.Combine(BundleFiles.Folder, "ads2018", "pictures", "menu-ad.png")), "image/png"));
        foreach (var picture in Directory.EnumerateFiles(Path.Combine(BundleFiles.Folder, "ads2018", "pictures")))
            if (!picture.EndsWith("menu-ad.png", StringComparison.Ordinal))
                host.Serve("/ads2018/pictures/" + Path.GetFileName(picture), Reply.File(File.ReadAllBytes(picture), "image/png"));
        // The bad reply is served last so that it takes the place of the good one for the same
        // path.
        host.Serve(file, reply);
        // A short deadline only where time is the fault; elsewhere a busy machine must not turn the fault into a timeout.
        using var source = new HttpWebSource(host.Address, TimeSpan.FromSeconds(reply.Silent || reply.DripBytes > 0 ? 1 : 15));
        using var game = new ConfigFixture(source, configuration: ConfigurationHost.At(host.Address.AbsoluteUri, out _));

        // With the category file or its picture at fault, the menu must wait the full time: still
        // closed at 7.9 s, open at 8.1 s. With the common file at fault the picture can still
        // arrive, so an earlier menu is allowed.
        if (file != Common)
        {
            game.Host.Advance(7.9);
            Assert.False(game.MenuShown, $"{fault} in {file}: the menu opened before eight seconds without its picture");
            game.Host.Advance(0.2);
        }
        else game.Host.Advance(8.1);
        Assert.True(game.MenuShown, $"{fault} in {file}: no menu after eight seconds");

        // The answer comes over a real connection, so this waits on the real clock. The values are
        // read only after the log shows that the fault was handled.
        Assert.True(game.RunUntil(() => game.Logged(logged)), $"{fault} in {file}: the log never said \"{logged}\"");
        var values = ConfigValues.Of(game.Manager, game.Notifications);
        // A bad picture costs only the image; the links from the category file were still read and
        // aren't compared.
        var untouched = file == Common ? CommonFields : file == MenuAd ? MenuAdFields : new[] { "menuAdImg" };
        Assert.All(untouched, name => Assert.True(values[name] == builtIn[name], $"{fault} in {file}: {name} is {values[name]}, not its built-in {builtIn[name]}"));
    }

    private static Dictionary<string, string> BuiltIn()
    {
        using var game = new ConfigFixture(source: null);
        game.Host.Advance(0.5);
        return ConfigValues.Of(game.Manager, game.Notifications);
    }
}
