using System.Text.RegularExpressions;

namespace HillRoute.Game;

/// <summary>The studio's social pages that pay a reward for a visit, and the store; settings, with their built-in addresses here.</summary>
public sealed partial record StudioLinks
{
    public string FacebookPage { get; init; } = "https://www.facebook.com/hillroute.game";
    public string YoutubeChannel { get; init; } = "https://www.youtube.com/@hillroute.game/videos";
    public string TwitterAccount { get; init; } = "https://twitter.com/hillroutegame";
    public string InstagramAccount { get; init; } = "https://www.instagram.com/hillroute.game";
    /// <summary>The store's page of one game, in the browser: the phone's own store link has no handler on the desktop.</summary>
    public string StoreDetailsPage { get; init; } = "https://apps.hillroute.example/store/apps/details";

    public static readonly StudioLinks BuiltIn = new();

    /// <summary>
    /// The store page of the game <paramref name="packageId"/>, or null when the text is not a package id: it comes
    /// from outside, so nothing but dotted names of letters, digits and underscores may reach the address.
    /// </summary>
    public string? StoreDetailsFor(string? packageId) =>
        packageId != null && PackageIdPattern().IsMatch(packageId) ? $"{StoreDetailsPage}?id={packageId}" : null;

    [GeneratedRegex(@"^(?=.{3,150}$)[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageIdPattern();
}
