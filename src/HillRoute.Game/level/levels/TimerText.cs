using System.Globalization;

namespace HillRoute.Game;

/// <summary>
/// The countdown's label text, minutes and seconds of the remaining time as "{0:0}:{1:00}" (90 s shows 1:30).
/// All 3600 texts (0:00 to 59:59, some 150 KB) are made once up front, so the countdown's tick allocates
/// nothing while a level runs.
/// </summary>
public static class TimerText
{
    private static readonly string[] texts = MakeAll();

    public static string Of(float seconds)
    {
        var left = TimeSpan.FromSeconds(seconds);
        return left.Ticks < 0 ? Format(left) : texts[left.Minutes * 60 + left.Seconds];
    }

    private static string[] MakeAll()
    {
        var all = new string[60 * 60];
        for (var i = 0; i < all.Length; i++) all[i] = Format(TimeSpan.FromSeconds(i));
        return all;
    }

    private static string Format(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", left.Minutes, left.Seconds);
}
