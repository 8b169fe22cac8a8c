namespace HillRoute.Engine;

/// <summary>What a stepped routine waits for before its next step. A value type, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { NextFrame, Seconds, RealSeconds, Until, Routine, Operation }

    internal WaitKind Kind { get; init; }
    internal float Duration { get; init; }
    internal Func<bool>? Condition { get; init; }
    internal Routine? Routine { get; init; }
    internal IPendingOperation? Operation { get; init; }

    public static Wait NextFrame => new() { Kind = WaitKind.NextFrame };
    /// <summary>Game seconds; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new() { Kind = WaitKind.Seconds, Duration = seconds };
    /// <summary>Real seconds; keeps running while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new() { Kind = WaitKind.RealSeconds, Duration = seconds };
    /// <summary>Checked once per frame, also while paused.</summary>
    public static Wait Until(Func<bool> condition) => new() { Kind = WaitKind.Until, Condition = condition ?? throw new ArgumentNullException(nameof(condition)) };
    public static Wait For(Routine routine) => new() { Kind = WaitKind.Routine, Routine = routine ?? throw new ArgumentNullException(nameof(routine)) };
    public static Wait For(IPendingOperation operation) => new() { Kind = WaitKind.Operation, Operation = operation ?? throw new ArgumentNullException(nameof(operation)) };
}
