namespace HillRoute.Game;

/// <summary>
/// A traffic signal: its pole, its stop line across the road at <see cref="StopLineAt"/>, the length of each
/// red and each green phase, and whether it starts red.
/// </summary>
public sealed record SignalDefinition(string Id, Placement Pole, float StopLineAt, SignalMode Mode, float PhaseSeconds, bool StartsRed);
