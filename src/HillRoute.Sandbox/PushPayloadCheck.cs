/*
 * Validates a posted notification and turns it into an AcceptedPush. Check tests size, JSON
 * syntax, text, player id, due time and optional data in that order and stops at the first
 * failure, so the error names one problem only. Each failure goes through Refuse, and no state is
 * kept between calls.
 */
using System.Text.Json;
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>A posted notification the stand-in push service accepted: its text, its data and when it is due.</summary>
public sealed record AcceptedPush(string Text, IReadOnlyDictionary<string, string>? Data, DateTimeOffset SendAfter);

/// <summary>What the stand-in push service requires of a posted payload, checked before anything is kept.</summary>
public static class PushPayloadCheck
{
    /// <summary>
    /// Counted in characters of the string, not bytes; a payload of exactly this length still
    /// passes.
    /// </summary>
    public const int MaxPayloadChars = 16_384;

    /// <summary>The accepted notification, or null with the reason in <paramref name="error"/>.</summary>
    public static AcceptedPush? Check(string json, string playerId, out string error)
    {
        error = "";
        if (json.Length > MaxPayloadChars) return Refuse("the payload is too large", out error);
        JsonDocument document;
        // Nesting deeper than 8 levels also raises JsonException, so it is refused like malformed
        // text.
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 }); }
        catch (JsonException e) { return Refuse($"the payload is not JSON ({e.Message})", out error); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Refuse("the payload is not an object", out error);
            if (!root.TryGetProperty("contents", out var contents) || contents.ValueKind != JsonValueKind.Object
                || !contents.TryGetProperty("en", out var en) || en.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(en.GetString()))
                return Refuse("\"contents\" needs an English text under \"en\"", out error);
            if (!root.TryGetProperty("include_player_ids", out var ids) || ids.ValueKind != JsonValueKind.Array || ids.GetArrayLength() != 1
                || ids[0].ValueKind != JsonValueKind.String)
                return Refuse("\"include_player_ids\" needs exactly one player id", out error);
            // The comparison is exact, including upper and lower case.
            if (ids[0].GetString() != playerId) return Refuse("the player id is not this device's", out error);
            if (!root.TryGetProperty("send_after", out var sendAfter) || sendAfter.ValueKind != JsonValueKind.String
                || !NotificationPayload.TryParseSendAfter(sendAfter.GetString()!, out var due))
                return Refuse("\"send_after\" needs a universal full date and time", out error);
            // Stays null when "data" is absent, while an empty object gives an empty dictionary.
            // An explicit JSON null is refused.
            Dictionary<string, string>? data = null;
            if (root.TryGetProperty("data", out var dataElement))
            {
                if (dataElement.ValueKind != JsonValueKind.Object) return Refuse("\"data\" is not an object", out error);
                data = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var pair in dataElement.EnumerateObject())
                {
                    if (pair.Value.ValueKind != JsonValueKind.String) return Refuse($"\"data\" value \"{pair.Name}\" is not text", out error);
                    // The indexer lets a repeated name overwrite the earlier value, where Add
                    // would throw.
                    data[pair.Name] = pair.Value.GetString()!;
                }
            }
            // The result holds strings and a date, not JSON elements, so it stays usable after the
            // document is disposed.
            return new AcceptedPush(en.GetString()!, data, due);
        }
    }

    /// <summary>
    /// Returns null and sets the reason together, so a check can refuse in a single return
    /// statement.
    /// </summary>
    private static AcceptedPush? Refuse(string reason, out string error)
    {
        error = reason;
        return null;
    }
}
