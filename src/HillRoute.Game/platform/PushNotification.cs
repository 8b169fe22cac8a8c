namespace HillRoute.Game;

/// <summary>
/// A notification as the push client hands it over: the service's id for it, its text, how it was shown and the
/// additional data posted with it (null when there was none).
/// </summary>
public sealed record PushNotification(string Id, string Body, string DisplayType, IReadOnlyDictionary<string, string>? AdditionalData);
