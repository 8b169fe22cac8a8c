/*
 * Writes one notification's JSON body in memory and converts its send-after moment to and from
 * text. Build formats the moment through FormatSendAfter, and TryParseSendAfter reads that same
 * form back.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HillRoute.Game;

/// <summary>The JSON the game posts for one notification, with its keys in the service's order.</summary>
public static class NotificationPayload
{
    /// <summary>The universal full date-and-time form of the send-after moment, in English whatever the machine's language.</summary>
    public const string SendAfterForm = "U";

    public static string Build(string message, int? rewardCoins, string playerId, DateTimeOffset sendAfter)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // Null leaves out the whole data object; 0 still writes it, with coins as the text
            // "0".
            if (rewardCoins is { } coins)
            {
                json.WriteStartObject("data");
                json.WriteString("coins", coins.ToString(CultureInfo.InvariantCulture));
                json.WriteEndObject();
            }
            json.WriteStartObject("contents");
            json.WriteString("en", message);
            json.WriteEndObject();
            json.WriteStartArray("include_player_ids");
            json.WriteStringValue(playerId);
            json.WriteEndArray();
            json.WriteString("send_after", FormatSendAfter(sendAfter));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// 14:30 at +02:00 becomes 12:30:00; the text carries no offset and drops fractions of a
    /// second.
    /// </summary>
    public static string FormatSendAfter(DateTimeOffset moment) => moment.UtcDateTime.ToString(SendAfterForm, CultureInfo.InvariantCulture);

    public static bool TryParseSendAfter(string text, out DateTimeOffset moment)
    {
        // The text names no zone, so it is taken as UTC; otherwise the machine's zone would shift
        // the moment.
        var ok = DateTime.TryParseExact(text, SendAfterForm, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc);
        moment = ok ? new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)) : default;
        return ok;
    }
}
