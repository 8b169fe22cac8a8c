/*
 * Gives the tests the shipped files both as text on disk and as the URLs the game requests. The
 * properties read the disk again on each use, so no parsed tree is shared between tests.
 */
using System.Xml.Linq;

namespace HillRoute.Game.Tests.Config;

/// <summary>The configuration bundle the game ships, and the addresses its files answer for.</summary>
public static class BundleFiles
{
    public static string Folder => Path.Combine(ContentFolder.Default, ConfigurationHost.BundleFolder);
    public static string CommonUrl => ConfigurationHost.Bundle.CommonFileUrl;
    public static string MenuAdUrl => new Uri(ConfigurationHost.StudioHost, "/ads2018/Driving.xml").AbsoluteUri;
    public static string CommonText => File.ReadAllText(Path.Combine(Folder, "ads2018", "allcomman.xml"));
    public static string MenuAdText => File.ReadAllText(Path.Combine(Folder, "ads2018", "Driving.xml"));
    public static XElement Common => XDocument.Parse(CommonText).Root!;
    public static XElement MenuAd => XDocument.Parse(MenuAdText).Root!;

    /// <summary>
    /// The path below Folder becomes the URL path: ads2018/Driving.xml gives the same address as
    /// MenuAdUrl. Backslashes from Windows paths are turned into slashes first.
    /// </summary>
    public static string UrlOf(string file) =>
        new Uri(ConfigurationHost.StudioHost, "/" + Path.GetRelativePath(Folder, file).Replace('\\', '/')).AbsoluteUri;
}
