namespace HillRoute.Engine;

/// <summary>One clip sounding from a source: how far it has played, and the backend's handle for it.</summary>
internal sealed class Voice
{
    public required AudioSource Source { get; init; }
    public required AudioClip Clip { get; init; }
    public required bool OneShot { get; init; }
    /// <summary>The one-shot's own volume factor; 1 for the source's clip.</summary>
    public float VolumeScale { get; init; } = 1f;
    public bool Loop { get; set; }
    public double Position;
    public object? Handle;
    public bool Ended;
}
