namespace HillRoute.Engine;

/// <summary>
/// Builds sounds from tones and noise laid onto a timeline, so the game ships its sounds as code. Each tone has
/// a short attack and release so that nothing clicks; pitch may glide from start to end.
/// </summary>
public sealed class Synthesizer
{
    private readonly float[] buffer;
    private uint noiseState = 0x9E3779B9;

    public Synthesizer(double seconds, int sampleRate = 22050)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound lasts more than 0 seconds.");
        SampleRate = sampleRate;
        buffer = new float[(int)Math.Ceiling(seconds * sampleRate)];
    }

    public int SampleRate { get; }
    public double Seconds => (double)buffer.Length / SampleRate;

    /// <summary>Adds a tone at <paramref name="start"/> seconds, gliding from <paramref name="frequency"/> to <paramref name="endFrequency"/> (or holding it).</summary>
    public Synthesizer Tone(double start, double duration, float frequency, Waveform wave, float volume,
        float attack = 0.01f, float release = 0.05f, float? endFrequency = null)
    {
        var (first, count) = Span(start, duration);
        var phase = 0.0;
        var glideTo = endFrequency ?? frequency;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            var progress = count > 1 ? (double)i / (count - 1) : 0;
            phase += (frequency + (glideTo - frequency) * progress) / SampleRate;
            buffer[first + i] += Shape(wave, phase - Math.Floor(phase)) * volume * Envelope(t, duration, attack, release);
        }
        return this;
    }

    /// <summary>Adds white noise, optionally made duller by a simple low-pass (0 none, near 1 very dull).</summary>
    public Synthesizer Noise(double start, double duration, float volume, float attack = 0.005f, float release = 0.05f, float dullness = 0f)
    {
        var (first, count) = Span(start, duration);
        var smoothed = 0f;
        for (var i = 0; i < count; i++)
        {
            noiseState ^= noiseState << 13;
            noiseState ^= noiseState >> 17;
            noiseState ^= noiseState << 5;
            var white = noiseState / (float)uint.MaxValue * 2f - 1f;
            smoothed = smoothed * dullness + white * (1f - dullness);
            buffer[first + i] += smoothed * volume * Envelope((double)i / SampleRate, duration, attack, release);
        }
        return this;
    }

    public AudioClip ToClip(string name, bool streamed = false, SoundKind kind = SoundKind.Effect)
    {
        // Keep the loudest peak just under full scale so that layered parts never clip.
        var peak = 0f;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        var gain = peak > 0.95f ? 0.95f / peak : 1f;
        var samples = new float[buffer.Length];
        for (var i = 0; i < buffer.Length; i++) samples[i] = buffer[i] * gain;
        return AudioClip.FromSamples(name, samples, SampleRate, 1, streamed, kind);
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private (int First, int Count) Span(double start, double duration)
    {
        var first = Math.Clamp((int)(start * SampleRate), 0, buffer.Length);
        var count = Math.Clamp((int)(duration * SampleRate), 0, buffer.Length - first);
        return (first, count);
    }

    private static float Envelope(double t, double duration, float attack, float release)
    {
        var rise = attack > 0 ? Math.Min(1.0, t / attack) : 1.0;
        var fall = release > 0 ? Math.Clamp((duration - t) / release, 0.0, 1.0) : 1.0;
        return (float)(rise * fall);
    }

    private static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
        Waveform.Square => phase < 0.5 ? 0.6f : -0.6f,
        Waveform.Saw => (float)(phase * 2 - 1) * 0.6f,
        _ => (float)(phase < 0.5 ? phase * 4 - 1 : 3 - phase * 4),
    };
}
