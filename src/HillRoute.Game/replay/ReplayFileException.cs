namespace HillRoute.Game;

/// <summary>A replay file that cannot be used: the message says why, in words for the player.</summary>
public sealed class ReplayFileException(string message, Exception? inner = null) : Exception(message, inner);
