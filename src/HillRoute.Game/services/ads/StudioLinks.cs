namespace HillRoute.Game;

/// <summary>The studio's social pages that pay a reward for a visit; settings, with their built-in addresses here.</summary>
public sealed record StudioLinks
{
    public string FacebookPage { get; init; } = "https://www.facebook.com/hillroute.game";
    public string YoutubeChannel { get; init; } = "https://www.youtube.com/@hillroute.game/videos";
    public string TwitterAccount { get; init; } = "https://twitter.com/hillroutegame";
    public string InstagramAccount { get; init; } = "https://www.instagram.com/hillroute.game";

    public static readonly StudioLinks BuiltIn = new();
}
