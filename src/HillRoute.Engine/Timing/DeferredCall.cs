namespace HillRoute.Engine;

/// <summary>One pending call of a component's operation, keyed by its name.</summary>
internal sealed class DeferredCall
{
    public required Component Owner { get; init; }
    public required string Name { get; init; }
    public required Action Action { get; init; }
    public required double DueTime { get; init; }
    public bool Cancelled { get; set; }
}
