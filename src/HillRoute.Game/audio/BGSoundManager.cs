using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The music player: one looping source on its own object, made on first use and kept for the whole run.
/// </summary>
public sealed class BGSoundManager : Component
{
    private static BGSoundManager? _instance;
    private AudioSource source = null!;

    public static BGSoundManager Instance
    {
        get
        {
            if (LiveInstance.Is(_instance)) return _instance!;
            _instance = GameContext.World.FindFirst<BGSoundManager>()
                ?? GameContext.World.CreateObject("BGSoundManager").Add<BGSoundManager>();
            return _instance;
        }
    }

    /// <summary>The source the music plays on.</summary>
    public AudioSource Source => source;

    /// <summary>Starts <paramref name="clip"/> as looping music from its beginning, also when it is already playing.</summary>
    public void PlayAudioClip(AudioClip clip)
    {
        if (source.IsPlaying) source.Stop();
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    public void SetVolume(float percent) => source.Volume = percent / 100f;

    protected override void OnCreate()
    {
        source = Get<AudioSource>() ?? Object.Add<AudioSource>();
        SetVolume(100f);
        Object.KeepAcrossLoads();
    }
}
