namespace HillRoute.Engine;

/// <summary>Something a routine can wait for, such as a web download in flight.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
