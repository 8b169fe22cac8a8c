namespace HillRoute.Engine;

/// <summary>
/// What actually makes the sound. The audio system keeps time itself; a backend only starts, stops and
/// sets volumes, so a silent backend gives the game exactly the same behaviour.
/// </summary>
internal interface IAudioBackend : IDisposable
{
    string Description { get; }
    object? Start(AudioClip clip, float volume, bool loop);
    void Stop(object handle);
    void SetVolume(object handle, float volume);
    void SetLoop(object handle, bool loop);
    /// <summary>Playback speed, which raises or lowers the pitch with it.</summary>
    void SetPitch(object handle, float pitch);
    void SetMasterVolume(float volume);
    /// <summary>Once a frame: refills streams and restarts looping sounds.</summary>
    void Update();
}

/// <summary>Plays nothing: for headless runs and machines without an audio device.</summary>
internal sealed class SilentAudioBackend(string reason) : IAudioBackend
{
    public string Description => $"silent ({reason}); sounds keep their timing";
    public object? Start(AudioClip clip, float volume, bool loop) => null;
    public void Stop(object handle) { }
    public void SetVolume(object handle, float volume) { }
    public void SetLoop(object handle, bool loop) { }
    public void SetPitch(object handle, float pitch) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
    public void Dispose() { }
}
