/*
 * Checks downloads served from a local folder, without a network. The constructor lays out a
 * temporary folder named shipped, with one file beside it that must stay out of reach, and Dispose
 * removes them all; xUnit makes a new instance for each test, so no test sees another's files.
 * Each test asks World.Web for an address and runs a frame, because results arrive only then, and
 * an empty error means success.
 */
namespace HillRoute.Engine.Tests.Web;

public class WebTests : IDisposable
{
    private readonly string parent = Directory.CreateTempSubdirectory("hillroute-web-").FullName;
    private readonly string folder;
    private static readonly Uri Host = new("https://files.example");

    public WebTests()
    {
        folder = Path.Combine(parent, "shipped");
        Directory.CreateDirectory(Path.Combine(folder, "ads", "pictures"));
        File.WriteAllText(Path.Combine(folder, "ads", "common.xml"), "<GameData/>");
        // The space in the name checks that %20 in an address is decoded. Three bytes are no real
        // picture, so the download succeeds without the content being decoded.
        File.WriteAllBytes(Path.Combine(folder, "ads", "pictures", "a b.png"), new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(folder, "ads", "notes.txt"), "text");
        // It lies two levels above ads, just where the climbing addresses point, so their refusal
        // cannot come from the file being absent.
        File.WriteAllText(Path.Combine(parent, "outside.xml"), "<secret/>");
    }

    public void Dispose() => Directory.Delete(parent, recursive: true);

    [Fact]
    public void A_download_is_done_only_at_the_start_of_a_later_frame()
    {
        using var w = new PlatformWorld();
        w.World.Web.Source = new FolderWebSource(folder, Host);
        var download = w.World.Web.Get("https://files.example/ads/common.xml", WebLimits.XmlDocument);
        Assert.False(download.IsDone);
        w.Frame();
        Assert.True(download.IsDone);
        Assert.Equal("", download.Error);
        Assert.Equal("<GameData/>", download.Text);
    }

    /// <summary>
    /// The host matches in any letter case, but the scheme must match too. The climbing forms use
    /// encoded dots, slashes and backslashes, and get the same answer as a missing file.
    /// </summary>
    [Theory]
    [InlineData("https://files.example/ads/pictures/a%20b.png", "")]
    [InlineData("https://FILES.example/ads/common.xml", "")]
    [InlineData("https://other.example/ads/common.xml", "not among the files shipped")]
    [InlineData("http://files.example/ads/common.xml", "not among the files shipped")]
    [InlineData("https://files.example/ads/missing.xml", "no such file")]
    [InlineData("https://files.example/ads/%2e%2e/%2e%2e/outside.xml", "no such file")]
    [InlineData("https://files.example/ads/..%2F..%2Foutside.xml", "no such file")]
    [InlineData("https://files.example/ads/..%5C..%5Coutside.xml", "no such file")]
    [InlineData("https://files.example/ads/notes.txt", "not image/png")]
    [InlineData("https://files.example/ads/", "no such file")]
    [InlineData("files/ads/common.xml", "not an absolute address")]
    public void Shipped_files_answer_only_for_their_host_and_only_from_their_folder(string url, string error)
    {
        using var w = new PlatformWorld();
        w.World.Web.Source = new FolderWebSource(folder, Host);
        // The limits also say which type is expected, so notes.txt is asked for as a picture and
        // refused for its type.
        var limits = url.EndsWith(".xml") ? WebLimits.XmlDocument : WebLimits.Picture;
        var download = w.World.Web.Get(url, limits);
        w.Frame();
        // Success needs an exact check, since every string contains the empty one.
        if (error == "") Assert.Equal("", download.Error);
        else Assert.Contains(error, download.Error);
    }

    [Fact]
    public void A_shipped_file_past_the_cap_is_refused()
    {
        using var w = new PlatformWorld();
        w.World.Web.Source = new FolderWebSource(folder, Host);
        // The file holds 11 bytes, so a cap of 5 is exceeded.
        var download = w.World.Web.Get("https://files.example/ads/common.xml", WebLimits.XmlDocument with { MaxBytes = 5 });
        w.Frame();
        Assert.Contains("more than the 5", download.Error);
    }

    [Fact]
    public void Without_a_source_every_download_fails_and_says_so()
    {
        using var w = new PlatformWorld();
        var download = w.World.Web.Get("https://files.example/ads/common.xml", WebLimits.XmlDocument);
        w.Frame();
        Assert.True(download.IsDone);
        Assert.Contains("no download source", download.Error);
    }
}
