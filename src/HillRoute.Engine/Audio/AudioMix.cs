namespace HillRoute.Engine;

/// <summary>
/// How loud each kind of sound sits in the mix. Music and running sounds keep the level they were made at;
/// effects and jingles, whose clips peak near full scale, sit lower, so that what overlaps stays under full
/// scale (the device's soft limit rounds off what is left). While a jingle sounds the music ducks under it and
/// comes back once it is over.
/// </summary>
internal sealed class AudioMix
{
    public const float EffectGain = 0.5f;
    public const float JingleGain = 0.7f;
    /// <summary>The music's gain while a jingle sounds (about −10 dB).</summary>
    public const float DuckedMusic = 0.3f;
    // Quick enough down not to cover the jingle's first note, slow enough back up not to be heard pumping.
    public const float DuckSeconds = 0.08f;
    public const float RecoverSeconds = 0.6f;

    /// <summary>The music's gain now: 1, or lower while ducked.</summary>
    public float Music { get; private set; } = 1f;

    public float Gain(SoundKind kind) => kind switch
    {
        SoundKind.Music => Music,
        SoundKind.Effect => EffectGain,
        SoundKind.Jingle => JingleGain,
        _ => 1f,
    };

    /// <summary>Moves the duck on by <paramref name="seconds"/> of real time; true when the music's gain changed.</summary>
    public bool Update(double seconds, bool jingleSounding)
    {
        var before = Music;
        var step = (float)seconds * (1f - DuckedMusic);
        Music = jingleSounding ? Math.Max(DuckedMusic, Music - step / DuckSeconds) : Math.Min(1f, Music + step / RecoverSeconds);
        return Music != before;
    }
}
