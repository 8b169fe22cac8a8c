/*
 * Runs HttpWebSource against a LoopbackFileHost over real loopback sockets, checking how it
 * reports faults, follows redirects, judges addresses and notices a closed port. A fetching test
 * registers its replies with Serve before it calls FetchAsync, because an unregistered path gets a
 * 404. A failed fetch shows up as text in the response's Error with an empty Body, and an empty
 * Error means success. The 20 s WaitAsync around each fetch lies beyond both source timeouts, so a
 * source that misses its own deadline fails the test instead of hanging it.
 */
using System.Text;
using HillRoute.Engine;
using static HillRoute.Game.Tests.Config.LoopbackFileHost;

namespace HillRoute.Game.Tests.Config;

public class HttpWebSourceTests
{
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromSeconds(1);
    /// <summary>For fetches that must succeed: four round trips on a machine busy with other builds can take seconds.</summary>
    private static readonly TimeSpan PatientTimeout = TimeSpan.FromSeconds(15);

    public static TheoryData<string, Reply, string> Faults()
    {
        var xml = Encoding.UTF8.GetBytes("<GameData/>");
        // At 71687 bytes this body has to stay above WebLimits.XmlDocument, or both "too large"
        // cases would succeed. One case declares the length, so the source can refuse from the
        // header; the other leaves the header out, so the excess shows only while reading.
        var large = Encoding.UTF8.GetBytes("<d>" + new string('x', 70 * 1024) + "</d>");
        return new()
        {
            { "server error", Reply.Error(500), "answered 500" },
            { "not found", Reply.Error(404), "answered 404" },
            { "no answer", Reply.Silence(), "no complete answer" },
            { "slow drip", Reply.File(new byte[4096], "application/xml") with { DripBytes = 16, DripEvery = TimeSpan.FromMilliseconds(50) }, "no complete answer" },
            { "too large, said so", Reply.File(large, "application/xml"), "would send" },
            { "too large, not said", Reply.File(large, "application/xml") with { DeclaredLength = -1 }, "sent more than" },
            { "cut short", Reply.File(xml, "application/xml") with { DeclaredLength = 500 }, "/common.xml:" },
            { "a web page instead", Reply.File(xml, "text/html"), "sent text/html" },
            { "redirect to plain HTTP elsewhere", Reply.Redirect("http://files.example/common.xml"), "only HTTPS" },
            { "redirect without a target", new Reply(302, null, Array.Empty<byte>()), "without a target" },
            { "endless redirects", Reply.Redirect("/common.xml"), "more than 3 redirects" },
        };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_bad_answer_fails_the_fetch_with_what_went_wrong(string fault, Reply reply, string error)
    {
        using var host = new LoopbackFileHost();
        host.Serve("/common.xml", reply);
        // A short deadline only where time is the fault, so a busy machine does not turn another fault into a timeout.
        using var source = new HttpWebSource(host.Address, reply.Silent || reply.DripBytes > 0 ? ShortTimeout : PatientTimeout);
        var response = await source.FetchAsync(new Uri(host.Url("/common.xml")), WebLimits.XmlDocument, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(response.Error.Contains(error), $"{fault}: {response.Error}");
        Assert.Empty(response.Body);
    }

    [Fact]
    public async Task Up_to_three_redirects_on_this_machine_are_followed()
    {
        // Four requests with three redirects are the most the source accepts; the endless case in
        // Faults covers the fourth redirect. The second hop gives an absolute address and the
        // others a bare path, so both forms of Location are followed.
        using var host = new LoopbackFileHost();
        host.Serve("/a.xml", Reply.Redirect("/b.xml"));
        host.Serve("/b.xml", Reply.Redirect(host.Url("/c.xml")));
        host.Serve("/c.xml", Reply.Redirect("/d.xml"));
        host.Serve("/d.xml", Reply.Xml("<GameData/>"));
        using var source = new HttpWebSource(host.Address, PatientTimeout);
        var response = await source.FetchAsync(new Uri(host.Url("/a.xml")), WebLimits.XmlDocument, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("", response.Error);
        Assert.Equal("<GameData/>", Encoding.UTF8.GetString(response.Body));
    }

    [Theory]
    [InlineData("https://files.example/a.xml", true)]
    [InlineData("http://127.0.0.1:8080/a.xml", true)]
    [InlineData("http://localhost/a.xml", true)]
    [InlineData("http://[::1]/a.xml", true)]
    [InlineData("http://files.example/a.xml", false)]
    [InlineData("http://127.0.0.1.example/a.xml", false)]
    [InlineData("ftp://files.example/a.xml", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Only_https_is_fetched_and_plain_http_only_from_this_machine(string url, bool allowed)
    {
        // The name 127.0.0.1.example begins like the loopback address but is another host, so a
        // check on the text's beginning would let it through.
        Assert.Equal(allowed, HttpWebSource.IsAllowed(new Uri(url), out _));
        if (!allowed) Assert.Throws<ArgumentException>(() => new HttpWebSource(new Uri(url)).Dispose());
    }

    [Fact]
    public async Task A_host_that_does_not_answer_is_not_reachable()
    {
        var closed = new LoopbackFileHost();
        // The port is read while the host still listens, since the system picked it at Start.
        // Disposing the host then leaves an address where nothing answers.
        var address = closed.Address;
        closed.Dispose();
        using var source = new HttpWebSource(address, ShortTimeout);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (source.IsReachable && DateTime.UtcNow < deadline) await Task.Delay(20);
        Assert.False(source.IsReachable);
        using var open = new LoopbackFileHost();
        using var answering = new HttpWebSource(open.Address, PatientTimeout);
        // Asserting at once could see only the value the source began with; the pause gives a
        // change to unreachable time to show.
        await Task.Delay(300);
        Assert.True(answering.IsReachable);
    }
}
