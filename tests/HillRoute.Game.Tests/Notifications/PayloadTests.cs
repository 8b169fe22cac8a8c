using System.Globalization;
using System.Text.Json;
using HillRoute.Sandbox;

using HillRoute.Game.Tests.Services;

namespace HillRoute.Game.Tests.Notifications;

/// <summary>The JSON the game posts, and what the stand-in push service refuses of a payload.</summary>
public class PayloadTests
{
    private static readonly DateTimeOffset Due = new(2026, 3, 3, 9, 30, 0, TimeSpan.Zero);

    [Fact]
    public void A_coin_message_posts_its_keys_in_order_with_the_send_after_in_english_whatever_the_language()
    {
        var saved = CultureInfo.CurrentCulture;
        string json;
        try
        {
            // French would change the day and month names if the text followed the current
            // culture. The old culture is put back in the finally block, so a failure does not
            // leak it into other tests.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
            // The due time is passed as 14:30 at +05:00, so the 09:30 expected below shows the
            // conversion to UTC.
            json = NotificationPayload.Build("Come back", 500, "player-1", Due.ToOffset(TimeSpan.FromHours(5)));
        }
        finally { CultureInfo.CurrentCulture = saved; }

        Assert.Equal("""{"data":{"coins":"500"},"contents":{"en":"Come back"},"include_player_ids":["player-1"],"send_after":"Tuesday, 03 March 2026 09:30:00"}""", json);
        var accepted = PushPayloadCheck.Check(json, "player-1", out _)!;
        Assert.Equal(Due, accepted.SendAfter);
        Assert.Equal("500", accepted.Data!["coins"]);
    }

    [Fact]
    public void A_message_without_a_reward_posts_no_data()
    {
        var json = NotificationPayload.Build("Drive", null, "p", Due);
        // The key must be absent, not present with a null value.
        Assert.False(JsonDocument.Parse(json).RootElement.TryGetProperty("data", out _));
        Assert.Null(PushPayloadCheck.Check(json, "p", out _)!.Data);
    }

    /// <summary>
    /// The check runs for player "p", so "someone else" fails on the id and a second id fails on
    /// the count. Coins must be text, hence the refusal of the number 500. The last case nests
    /// objects deeply and is reported as not JSON rather than as bad contents.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1]", "not an object")]
    [InlineData("""{"include_player_ids":["p"],"send_after":"Tuesday, 03 March 2026 09:30:00"}""", "contents")]
    [InlineData("""{"contents":{"en":""},"include_player_ids":["p"],"send_after":"Tuesday, 03 March 2026 09:30:00"}""", "contents")]
    [InlineData("""{"contents":{"en":"Hi"},"include_player_ids":["someone else"],"send_after":"Tuesday, 03 March 2026 09:30:00"}""", "player id")]
    [InlineData("""{"contents":{"en":"Hi"},"include_player_ids":["p","q"],"send_after":"Tuesday, 03 March 2026 09:30:00"}""", "exactly one")]
    [InlineData("""{"contents":{"en":"Hi"},"include_player_ids":["p"],"send_after":"03.03.2026 09:30"}""", "send_after")]
    [InlineData("""{"contents":{"en":"Hi"},"include_player_ids":["p"],"send_after":"Tuesday, 03 March 2026 09:30:00","data":{"coins":500}}""", "not text")]
    [InlineData("""{"contents":{"en":"Hi"},"include_player_ids":["p"],"send_after":"Tuesday, 03 March 2026 09:30:00","data":[]}""", "not an object")]
    [InlineData("""{"contents":{"en":{"a":{"b":{"c":{"d":{"e":{"f":{"g":{"h":{}}}}}}}}}}}""", "not JSON")]
    public void A_malformed_payload_is_refused_with_its_reason(string json, string reason)
    {
        Assert.Null(PushPayloadCheck.Check(json, "p", out var error));
        Assert.Contains(reason, error);
    }
}
