using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// Plays through the machine's audio device. Short clips are decoded once into a sound, with extra copies made as
/// one-shots overlap. Music and every looping clip play from a stream refilled each frame, which wraps from the
/// clip's end to its start without a hole. The sum passes a soft limit before the device, so overlapping sounds
/// round off instead of being cut flat. Opening fails, and the caller falls back to silence, without a device.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Each half of a stream's buffer: at 22 kHz about a third of a second, so a slow frame does not run it dry.
    private const int StreamBufferFrames = 8192;
    private readonly Dictionary<AudioClip, List<Sound>> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, List<ClipStream>> streams = new(ReferenceEqualityComparer.Instance);
    private readonly List<Playing> playing = new();
    private readonly Log log;

    private RaylibAudioBackend(Log log) => this.log = log;

    public string Description => "the default audio device";

    public static RaylibAudioBackend? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        Raylib.AttachAudioMixedProcessor(&SoftLimit.Apply);
        return new RaylibAudioBackend(log);
    }

    public object? Start(AudioClip clip, float volume, bool loop)
    {
        var entry = clip.Streamed || loop ? StartStream(clip, volume, loop) : StartSound(clip, volume, loop);
        if (entry != null) playing.Add(entry);
        return entry;
    }

    public void Stop(object handle)
    {
        var entry = (Playing)handle;
        if (entry.Stream is { } stream)
        {
            Raylib.StopMusicStream(stream.Music);
            stream.Busy = false;
        }
        else
        {
            Raylib.StopSound(entry.Sound);
        }
        playing.Remove(entry);
    }

    public void SetVolume(object handle, float volume)
    {
        var entry = (Playing)handle;
        if (entry.Stream is { } stream) Raylib.SetMusicVolume(stream.Music, volume);
        else Raylib.SetSoundVolume(entry.Sound, volume);
    }

    public void SetLoop(object handle, bool loop)
    {
        var entry = (Playing)handle;
        entry.Loop = loop;
        if (entry.Stream is { } stream) stream.Music.Looping = loop;
    }

    public void SetPitch(object handle, float pitch)
    {
        var entry = (Playing)handle;
        if (entry.Stream is { } stream) Raylib.SetMusicPitch(stream.Music, pitch);
        else Raylib.SetSoundPitch(entry.Sound, pitch);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        for (var i = 0; i < playing.Count; i++)
        {
            var entry = playing[i];
            if (entry.Stream is { } stream) Raylib.UpdateMusicStream(stream.Music);
            // Only a one-shot switched to looping while it plays gets here; it starts over once it has ended.
            else if (entry.Loop && !Raylib.IsSoundPlaying(entry.Sound)) Raylib.PlaySound(entry.Sound);
        }
    }

    public void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(&SoftLimit.Apply);
        foreach (var list in sounds.Values)
        {
            for (var i = 1; i < list.Count; i++) Raylib.UnloadSoundAlias(list[i]);
            if (list.Count > 0) Raylib.UnloadSound(list[0]);
        }
        foreach (var list in streams.Values)
            foreach (var stream in list) stream.Unload();
        sounds.Clear();
        streams.Clear();
        playing.Clear();
        Raylib.CloseAudioDevice();
    }

    private Playing? StartSound(AudioClip clip, float volume, bool loop)
    {
        var sound = FreeSound(clip);
        if (sound == null) return null;
        Raylib.SetSoundVolume(sound.Value, volume);
        // A reused copy keeps the pitch of its last use until told otherwise.
        Raylib.SetSoundPitch(sound.Value, 1f);
        Raylib.PlaySound(sound.Value);
        return new Playing { Sound = sound.Value, Loop = loop };
    }

    private Playing? StartStream(AudioClip clip, float volume, bool loop)
    {
        var stream = FreeStream(clip);
        if (stream == null) return null;
        stream.Busy = true;
        stream.Music.Looping = loop;
        Raylib.SetMusicVolume(stream.Music, volume);
        Raylib.SetMusicPitch(stream.Music, 1f);
        Raylib.PlayMusicStream(stream.Music);
        // Filled at once, so the first frame's worth is not silence.
        Raylib.UpdateMusicStream(stream.Music);
        return new Playing { Stream = stream, Loop = loop };
    }

    /// <summary>A stream of the clip that is not playing, opened when all are busy.</summary>
    private ClipStream? FreeStream(AudioClip clip)
    {
        if (!streams.TryGetValue(clip, out var list)) streams[clip] = list = [];
        foreach (var stream in list)
            if (!stream.Busy) return stream;
        var opened = ClipStream.Open(clip);
        if (opened == null)
        {
            log.Error($"Audio: {clip} cannot be streamed; it plays silently.");
            return null;
        }
        list.Add(opened);
        return opened;
    }

    /// <summary>A copy of the clip's sound that is not sounding, made when all are busy.</summary>
    private Sound? FreeSound(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var list))
        {
            var first = Load(clip);
            if (!Raylib.IsSoundValid(first))
            {
                log.Error($"Audio: {clip} cannot be loaded; it plays silently.");
                return null;
            }
            sounds[clip] = list = [first];
        }
        foreach (var sound in list)
            if (!Raylib.IsSoundPlaying(sound) && !IsHeld(sound)) return sound;
        var alias = Raylib.LoadSoundAlias(list[0]);
        list.Add(alias);
        return alias;
    }

    /// <summary>A looping sound between restarts is not playing but still taken.</summary>
    private bool IsHeld(Sound sound)
    {
        foreach (var entry in playing)
            if (entry.Stream == null && entry.Sound.Stream.Buffer == sound.Stream.Buffer) return true;
        return false;
    }

    // The samples are copied into the sound while it loads, so pinning them for the call is enough.
    private static Sound Load(AudioClip clip)
    {
        if (clip.FilePath != null) return Raylib.LoadSound(clip.FilePath);
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave { Data = data, SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// One stream of a clip. A stream from memory decodes from that memory for as long as it lives, so it owns a
    /// native copy of the clip's WAV bytes rather than borrowing an array the collector may move or free.
    /// </summary>
    private sealed class ClipStream
    {
        private NativeCopy? wav;
        public Music Music;
        public bool Busy;

        public static ClipStream? Open(AudioClip clip)
        {
            var stream = new ClipStream();
            if (clip.FilePath != null)
            {
                stream.Music = Raylib.LoadMusicStream(clip.FilePath);
            }
            else
            {
                stream.wav = new NativeCopy(clip.ToWav());
                fixed (byte* type = ".wav\0"u8) stream.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, stream.wav.Pointer, stream.wav.Length);
            }
            if (Raylib.IsMusicValid(stream.Music)) return stream;
            stream.wav?.Dispose();
            return null;
        }

        public void Unload()
        {
            Raylib.UnloadMusicStream(Music);
            wav?.Dispose();
        }
    }

    private sealed class Playing
    {
        public Sound Sound;
        public ClipStream? Stream;
        public bool Loop;
    }
}
