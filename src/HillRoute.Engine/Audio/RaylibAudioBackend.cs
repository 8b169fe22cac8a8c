using Raylib_cs;

namespace HillRoute.Engine;

/// <summary>
/// Plays through the window's audio device. Short clips are decoded once into a sound, with extra copies made
/// as one-shots overlap; streamed clips (music) play from a stream refilled every frame. Opening fails, and the
/// caller falls back to silence, when the machine has no audio device.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, List<Sound>> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Music> streams = new(ReferenceEqualityComparer.Instance);
    private readonly List<Playing> playing = new();
    private readonly Log log;

    private RaylibAudioBackend(Log log) => this.log = log;

    public string Description => "the default audio device";

    public static RaylibAudioBackend? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(log);
        return null;
    }

    public object? Start(AudioClip clip, float volume, bool loop)
    {
        var entry = clip.Streamed ? StartStream(clip, volume, loop) : StartSound(clip, volume, loop);
        if (entry != null) playing.Add(entry);
        return entry;
    }

    public void Stop(object handle)
    {
        var entry = (Playing)handle;
        if (entry.IsStream) Raylib.StopMusicStream(entry.Music);
        else Raylib.StopSound(entry.Sound);
        entry.Stopped = true;
        playing.Remove(entry);
    }

    public void SetVolume(object handle, float volume)
    {
        var entry = (Playing)handle;
        if (entry.IsStream) Raylib.SetMusicVolume(entry.Music, volume);
        else Raylib.SetSoundVolume(entry.Sound, volume);
    }

    public void SetLoop(object handle, bool loop) => ((Playing)handle).Loop = loop;

    public void SetPitch(object handle, float pitch)
    {
        var entry = (Playing)handle;
        if (entry.IsStream) Raylib.SetMusicPitch(entry.Music, pitch);
        else Raylib.SetSoundPitch(entry.Sound, pitch);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        for (var i = 0; i < playing.Count; i++)
        {
            var entry = playing[i];
            if (entry.IsStream)
            {
                Raylib.UpdateMusicStream(entry.Music);
            }
            else if (entry.Loop && !Raylib.IsSoundPlaying(entry.Sound))
            {
                Raylib.PlaySound(entry.Sound);
            }
        }
    }

    public void Dispose()
    {
        foreach (var list in sounds.Values)
        {
            for (var i = 1; i < list.Count; i++) Raylib.UnloadSoundAlias(list[i]);
            if (list.Count > 0) Raylib.UnloadSound(list[0]);
        }
        foreach (var music in streams.Values) Raylib.UnloadMusicStream(music);
        sounds.Clear();
        streams.Clear();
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
        if (!streams.TryGetValue(clip, out var music))
        {
            music = clip.FilePath != null ? Raylib.LoadMusicStream(clip.FilePath) : Raylib.LoadMusicStreamFromMemory(".wav", clip.ToWav());
            if (!Raylib.IsMusicValid(music))
            {
                log.Error($"Audio: {clip} cannot be streamed; it plays silently.");
                return null;
            }
            streams[clip] = music;
        }
        // One stream per clip: playing it again restarts it.
        for (var i = playing.Count - 1; i >= 0; i--)
            if (playing[i].IsStream && playing[i].Clip == clip) Stop(playing[i]);
        music.Looping = loop;
        streams[clip] = music;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, 1f);
        Raylib.PlayMusicStream(music);
        return new Playing { Music = music, IsStream = true, Clip = clip, Loop = loop };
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
            if (!entry.IsStream && entry.Sound.Stream.Buffer == sound.Stream.Buffer) return true;
        return false;
    }

    private static Sound Load(AudioClip clip)
    {
        if (clip.FilePath != null) return Raylib.LoadSound(clip.FilePath);
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave { Data = data, SampleCount = (uint)clip.Frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class Playing
    {
        public Sound Sound;
        public Music Music;
        public bool IsStream;
        public AudioClip? Clip;
        public bool Loop;
        public bool Stopped;
    }
}
