namespace HillRoute.Engine;

/// <summary>
/// Keeps every sounding clip and its place in time, and passes starts, stops and volumes to a backend. Clips
/// play in real time (music goes on while the game is paused). With a window and an audio device the device
/// plays them; otherwise a silent backend does, keeping exactly the same timing, and the log says so once.
/// Each clip's kind sets its place in the mix, and music ducks while a jingle sounds.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<Voice> voices = new();
    private readonly AudioMix mix = new();
    private IAudioBackend? backend;
    private float masterVolume = 1f;

    /// <summary>The gain on everything the game plays, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            backend?.SetMasterVolume(HeardVolume);
        }
    }

    /// <summary>
    /// Silences everything while the application is paused, without touching <see cref="MasterVolume"/>, so the
    /// player's own sound setting comes back unchanged.
    /// </summary>
    public bool Suspended
    {
        get => suspended;
        set
        {
            suspended = value;
            backend?.SetMasterVolume(HeardVolume);
        }
    }

    private bool suspended;
    private float HeardVolume => suspended ? 0f : masterVolume;

    /// <summary>True when sounds are heard; false with the silent backend.</summary>
    public bool IsAudible => Backend is not SilentAudioBackend;

    public int PlayingCount => voices.Count;

    /// <summary>True while <paramref name="clip"/> sounds from any source.</summary>
    public bool IsSounding(AudioClip clip) => voices.Exists(v => v.Clip == clip && !v.Ended);

    private IAudioBackend Backend => backend ??= PickBackend();

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        if (source.main != null) End(source.main);
        source.main = StartVoice(source, clip, oneShot: false, 1f, source.Loop);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        source.oneShots.Add(StartVoice(source, clip, oneShot: true, volumeScale, loop: false));

    internal void StopAll(AudioSource source)
    {
        if (source.main != null) End(source.main);
        for (var i = source.oneShots.Count - 1; i >= 0; i--) End(source.oneShots[i]);
    }

    internal void SetLoop(Voice voice, bool loop)
    {
        voice.Loop = loop;
        if (voice.Handle != null) Backend.SetLoop(voice.Handle, loop);
    }

    internal void RefreshVolumes(AudioSource source)
    {
        if (source.main?.Handle is { } handle) Backend.SetVolume(handle, VolumeInMix(source.main));
        foreach (var shot in source.oneShots)
            if (shot.Handle != null) Backend.SetVolume(shot.Handle, VolumeInMix(shot));
    }

    internal void RefreshPitch(AudioSource source)
    {
        if (source.main?.Handle is { } handle) Backend.SetPitch(handle, source.Pitch);
        foreach (var shot in source.oneShots)
            if (shot.Handle != null) Backend.SetPitch(shot.Handle, source.Pitch);
    }

    private Voice StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, bool loop)
    {
        var voice = new Voice { Source = source, Clip = clip, OneShot = oneShot, VolumeScale = volumeScale, Loop = loop };
        voice.Handle = Backend.Start(clip, VolumeInMix(voice), loop);
        if (voice.Handle != null && source.Pitch != 1f) Backend.SetPitch(voice.Handle, source.Pitch);
        voices.Add(voice);
        return voice;
    }

    private void End(Voice voice)
    {
        if (voice.Ended) return;
        voice.Ended = true;
        if (voice.Handle != null) Backend.Stop(voice.Handle);
        var source = voice.Source;
        if (source.main == voice) source.main = null;
        else source.oneShots.Remove(voice);
    }

    /// <summary>Moves every voice on by the frame's real time at its source's pitch; a clip that does not loop ends at its length.</summary>
    protected internal override void EndFrame()
    {
        var dt = World.Clock.RealDeltaTime;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Ended) continue;
            voice.Position += dt * voice.Source.Pitch;
            var length = voice.Clip.Length;
            if (voice.Position + DeferredCalls.Slack < length) continue;
            if (voice.Loop) voice.Position %= length;
            else End(voice);
        }
        voices.RemoveAll(static v => v.Ended);
        if (mix.Update(dt, voices.Exists(static v => v.Clip.Kind == SoundKind.Jingle))) RefreshMusicVolumes();
        Backend.Update();
    }

    /// <summary>The volume the voice plays at: its source's, times its kind's place in the mix.</summary>
    internal float VolumeInMix(Voice voice) => voice.Source.EffectiveVolume(voice) * mix.Gain(voice.Clip.Kind);

    private void RefreshMusicVolumes()
    {
        foreach (var voice in voices)
            if (voice.Clip.Kind == SoundKind.Music && voice.Handle != null) Backend.SetVolume(voice.Handle, VolumeInMix(voice));
    }

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        foreach (var voice in voices)
            if (voice.Source.Object == obj) End(voice);
    }

    protected internal override void Shutdown()
    {
        backend?.Dispose();
        backend = null;
    }

    private IAudioBackend PickBackend()
    {
        IAudioBackend picked = World.HasWindow || World.UsesAudioDevice
            ? (IAudioBackend?)RaylibAudioBackend.TryOpen(World.Log) ?? new SilentAudioBackend("no audio device")
            : new SilentAudioBackend("no window");
        World.Log.Info($"Audio: {picked.Description}.");
        picked.SetMasterVolume(HeardVolume);
        return picked;
    }
}
