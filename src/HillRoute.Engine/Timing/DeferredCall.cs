namespace HillRoute.Engine;

/// <summary>One pending call of a component's operation, keyed by its name.</summary>
internal sealed class DeferredCall
{
    public Component Owner { get; set; } = null!;
    public string Name { get; set; } = "";
    public Action Action { get; set; } = null!;
    public double DueTime { get; set; }
    public bool Cancelled { get; set; }
}
