using System.Globalization;

namespace HillRoute.Game;

/// <summary>
/// The stored schedule time as text. It is written as a moment with its offset in a culture-free form, so a change
/// of the machine's language or time zone reads back the same moment; the older form, the default local date-time
/// text of the machine's culture, is still read.
/// </summary>
public static class NotificationTimeText
{
    private const string Form = "yyyy-MM-dd'T'HH:mm:sszzz";

    public static string Write(DateTimeOffset time) => time.ToString(Form, CultureInfo.InvariantCulture);

    public static DateTimeOffset? Read(string text)
    {
        if (DateTimeOffset.TryParseExact(text, Form, CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment)) return moment;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var local)) return new DateTimeOffset(local);
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var invariant)) return new DateTimeOffset(invariant);
        return null;
    }
}
