namespace HillRoute.Engine;

/// <summary>
/// What one download may bring: at most <see cref="MaxBytes"/> of body, of one of the media types named (a response
/// without a type is left to the reader of the body). Anything else fails the download before its body is used.
/// </summary>
public sealed record WebLimits(long MaxBytes, IReadOnlyList<string> MediaTypes)
{
    /// <summary>A small XML document, such as a configuration file.</summary>
    public static readonly WebLimits XmlDocument = new(64 * 1024, new[] { "application/xml", "text/xml", "text/plain" });

    /// <summary>A PNG picture for the screen.</summary>
    public static readonly WebLimits Picture = new(2 * 1024 * 1024, new[] { "image/png" });

    public bool Accepts(string? mediaType) =>
        string.IsNullOrEmpty(mediaType) || MediaTypes.Any(t => string.Equals(t, mediaType, StringComparison.OrdinalIgnoreCase));
}
