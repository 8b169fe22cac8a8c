using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>One player of the effect pool: busy from the start of a clip until the clip's length has passed.</summary>
public sealed class PlaySound : Component
{
    private AudioSource? source;

    public bool isPlayingClip;

    public AudioSource Source => source ??= Get<AudioSource>() ?? throw new InvalidOperationException($"{this} has no audio source beside it.");

    /// <summary>Plays <paramref name="clip"/> once over whatever the source still plays; run as a routine of the pool.</summary>
    public IEnumerator<Wait> PlayClip(AudioClip clip, float volume)
    {
        isPlayingClip = true;
        Source.Volume = volume;
        Source.PlayOneShot(clip);
        yield return Wait.Seconds(clip.Length);
        isPlayingClip = false;
    }

    public void StopPlaying() => Source.Stop();
}
