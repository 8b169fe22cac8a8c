/*
 * Takes a flat text snapshot of the managers' configuration, so that tests can compare two states,
 * or a state and the XML, by field name. Of makes a snapshot and Changed lists the names that
 * differ between two of them; it looks up every key of the first in the second, so both should
 * come from Of.
 */
using System.Globalization;

namespace HillRoute.Game.Tests.Config;

/// <summary>Every value the configuration can set, as text, so a test can say which changed and which kept.</summary>
public static class ConfigValues
{
    /// <summary>
    /// Without a notification controller the two push entries are empty strings, so the set of keys
    /// stays the same.
    /// </summary>
    public static Dictionary<string, string> Of(AdManager m, NotificationController? n)
    {
        // Lists are joined by "_", the separator the configuration files use, so 3 and 6 give
        // "3_6" and can be compared with an attribute's text directly.
        static string List<T>(IEnumerable<T> items) => string.Join("_", items.Select(i => Convert.ToString(i, CultureInfo.InvariantCulture)));
        static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
        // The tests look values up by these keys as plain strings, so a renamed key must be
        // renamed in their tables too.
        return new()
        {
            ["RatingPopInLevels"] = List(m.RatingPopInLevels),
            ["SharingPopInLevels"] = List(m.SharingPopInLevels),
            ["RateCoins"] = m.RateCoins.ToString(CultureInfo.InvariantCulture),
            ["ShareCoins"] = m.ShareCoins.ToString(CultureInfo.InvariantCulture),
            ["RotationAdsList"] = List(m.RotationAdsList),
            ["RotationVideoAdsList"] = List(m.RotationVideoAdsList),
            ["RateDesc"] = m.RateDesc,
            ["ShareDesc"] = m.ShareDesc,
            ["LcAdDelay"] = Number(m.LcAdDelay),
            ["LfAdDelay"] = Number(m.LfAdDelay),
            ["PreLfAdDelay"] = Number(m.PreLfAdDelay),
            ["LsAdDelay"] = Number(m.LsAdDelay),
            ["AdDelay"] = m.AdDelay.ToString(CultureInfo.InvariantCulture),
            ["LastAdShownTime"] = Number(m.LastAdShownTime),
            ["ShareUrl"] = m.ShareUrl,
            ["AdInPages"] = List(m.AdInPages),
            ["PushServiceAppID"] = n?.PushServiceAppID ?? "",
            ["PushProjectID"] = n?.PushProjectID ?? "",
            ["MgImgLinkList"] = List(m.MgImgLinkList),
            ["MgLinkToList"] = List(m.MgLinkToList),
            ["MgImgList"] = m.MgImgList.Count.ToString(CultureInfo.InvariantCulture),
            ["MenuAdImgLink"] = m.MenuAdImgLink,
            ["MenuAdLinkTo"] = m.MenuAdLinkTo,
            ["MgLink"] = m.MgLink,
            ["ExitLink"] = m.ExitLink,
            ["menuAdImg"] = m.menuAdImg == null ? "none" : $"{m.menuAdImg.Width}x{m.menuAdImg.Height}",
        };
    }

    /// <summary>The names whose values differ between two readings.</summary>
    public static List<string> Changed(Dictionary<string, string> before, Dictionary<string, string> after) =>
        before.Keys.Where(k => before[k] != after[k]).ToList();
}
