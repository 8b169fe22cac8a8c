namespace HillRoute.Engine;

public sealed partial class World
{
    private AudioSystem? audio;

    /// <summary>The master volume and everything that is sounding.</summary>
    public AudioSystem Audio => audio ??= RequireSystem<AudioSystem>();
}
