namespace HillRoute.Game;

/// <summary>Scene data of a signal: which kind it is.</summary>
public sealed class SignalType
{
    public Signals eSignalType;
}
