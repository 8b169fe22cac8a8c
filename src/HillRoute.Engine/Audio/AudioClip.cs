namespace HillRoute.Engine;

/// <summary>
/// A sound: samples made at run time or a WAV or OGG file. Its length is known without an audio device (file
/// headers are read directly), so playing keeps the same timing with or without sound. Long clips such as
/// music are streamed when played rather than decoded whole. Clips do not change once made and may be shared.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, int sampleRate, int channels, long frames, short[]? samples, string? path, bool streamed, SoundKind kind)
    {
        Kind = kind;
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        Samples = samples;
        FilePath = path;
        Streamed = streamed;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;
    /// <summary>Played by streaming from the file or samples rather than decoded whole.</summary>
    public bool Streamed { get; }
    /// <summary>What the clip is to the mix, which sets how loud it plays against the rest.</summary>
    public SoundKind Kind { get; }

    /// <summary>16-bit samples, channels interleaved; null for a clip from a file.</summary>
    internal short[]? Samples { get; }
    internal string? FilePath { get; }

    /// <summary>A clip from samples in -1..1 (channels interleaved); <paramref name="streamed"/> suits long music.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate, int channels = 1, bool streamed = false,
        SoundKind kind = SoundKind.Effect)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is 8000 to 192000.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (samples.Length == 0 || samples.Length % channels != 0) throw new ArgumentException($"\"{name}\" needs a whole number of frames of {channels} samples.", nameof(samples));
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return new AudioClip(name, sampleRate, channels, samples.Length / channels, pcm, null, streamed, kind);
    }

    /// <summary>A clip from a WAV or OGG (Vorbis) file; a file that cannot be read is an error naming it.</summary>
    public static AudioClip Load(string path, bool streamed = false, SoundKind kind = SoundKind.Effect)
    {
        var full = Path.GetFullPath(path);
        var info = AudioFileInfo.Read(full);
        return new AudioClip(Path.GetFileNameWithoutExtension(full), info.SampleRate, info.Channels, info.Frames, null, full, streamed, kind);
    }

    /// <summary>The clip as a 16-bit PCM WAV file in memory, for players that stream from a file.</summary>
    internal byte[] ToWav()
    {
        var samples = Samples ?? throw new InvalidOperationException($"\"{Name}\" comes from a file.");
        using var stream = new MemoryStream(44 + samples.Length * 2);
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)Channels);
        writer.Write(SampleRate);
        writer.Write(SampleRate * Channels * 2);
        writer.Write((short)(Channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var s in samples) writer.Write(s);
        writer.Flush();
        return stream.ToArray();
    }

    public override string ToString() => $"AudioClip \"{Name}\" ({Length:0.###} s)";
}
