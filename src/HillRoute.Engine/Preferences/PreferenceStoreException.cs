namespace HillRoute.Engine;

/// <summary>
/// The preference store cannot keep progress: the reason says why in words for the player. The store file
/// itself was left where it was.
/// </summary>
public sealed class PreferenceStoreException(string message) : Exception(message);
