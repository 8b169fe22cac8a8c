namespace HillRoute.Engine;

/// <summary>
/// Plays clips from a scene object: its own clip (once or looping) and any number of one-shots laid over it.
/// Switching the source off, or hiding its object, stops everything it plays; with <see cref="PlayOnEnable"/>
/// it starts its clip each time it is switched on. Volume 0..1, mute and the master volume all apply. Pitch
/// speeds everything it plays up or down, and with it how soon a clip ends.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool mute;
    private bool loop;
    private float pitch = 1f;
    internal Voice? main;
    internal readonly List<Voice> oneShots = new();

    public AudioClip? Clip { get; set; }
    public bool PlayOnEnable { get; set; }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main != null) Audio.SetLoop(main, value);
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Playback speed and pitch together, from <see cref="MinimumPitch"/> to <see cref="MaximumPitch"/>; 1 plays as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var clamped = float.IsFinite(value) ? Math.Clamp(value, MinimumPitch, MaximumPitch) : 1f;
            if (clamped == pitch) return;
            pitch = clamped;
            if (Object != null) Audio.RefreshPitch(this);
        }
    }

    public const float MinimumPitch = 0.1f;
    public const float MaximumPitch = 4f;

    /// <summary>True while the source's clip or any of its one-shots is sounding.</summary>
    public bool IsPlaying => main != null || oneShots.Count > 0;

    /// <summary>Seconds into the source's own clip, or 0 when it is not playing.</summary>
    public float Time => main == null ? 0f : (float)main.Position;

    /// <summary>Plays the clip from its start, replacing what the source's clip was doing. Needs the source switched on and shown.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            World.Log.Debug($"{this} is switched off or hidden, so it does not play.");
            return;
        }
        if (Clip == null) return;
        Audio.PlayMain(this, Clip);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays; it does not replace anything.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Audio.PlayOneShot(this, clip, Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Stops the clip and every one-shot of the source.</summary>
    public void Stop() => Audio.StopAll(this);

    internal float EffectiveVolume(Voice voice) => mute ? 0f : volume * voice.VolumeScale;

    /// <summary>The volume the source's own clip plays at in the mix, or 0 when it is not playing.</summary>
    internal float HeardVolume => main == null ? 0f : Audio.VolumeInMix(main);

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip != null) Audio.PlayMain(this, Clip);
    }

    protected internal override void OnDisable() => Audio.StopAll(this);

    private AudioSystem Audio => World.Audio;

    // Scene data sets volume and mute before the source is attached; nothing plays yet then.
    private void RefreshVolumes()
    {
        if (Object != null) Audio.RefreshVolumes(this);
    }
}
