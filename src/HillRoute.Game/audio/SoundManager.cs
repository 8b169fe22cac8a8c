using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The pool of one-shot effect players, made on first use and kept for the whole run. A player is reused once
/// its clip's length has passed; when every player is busy the pool grows, and it never shrinks.
/// </summary>
public sealed class SoundManager : Component
{
    private const string PlayerName = "SoundPlayer";
    private static SoundManager? _instance;

    /// <summary>Copied for each new player; empty means a bare object with a source.</summary>
    public SceneObject? CustomPlayerTemplate;

    /// <summary>The players, in the order they were made.</summary>
    public List<PlaySound>? AudioSources;

    /// <summary>Gain on every effect of the pool, 0 to 1: the player's effects volume.</summary>
    public float EffectsVolume { get; set; } = 1f;

    public static SoundManager Instance
    {
        get
        {
            if (LiveInstance.Is(_instance)) return _instance!;
            _instance = GameContext.World.FindFirst<SoundManager>()
                ?? GameContext.World.CreateObject("SoundManager").Add<SoundManager>();
            return _instance;
        }
    }

    public void PlayAudioClip(AudioClip? clip, float volume)
    {
        if (clip == null) return;
        var player = FirstFreePlayer();
        if (player == null)
        {
            World.Log.Info(AudioSources!.Count == 0 ? "No sound player yet; making player 1." : $"Every sound player is busy; making player {AudioSources.Count + 1}.");
            player = CreateAudioSource();
        }
        StartRoutine(player.PlayClip(clip, volume * EffectsVolume));
    }

    public PlaySound CreateAudioSource()
    {
        AudioSource source;
        if (CustomPlayerTemplate == null)
        {
            source = World.CreateObject(PlayerName, Transform).Add<AudioSource>();
        }
        else
        {
            var copy = World.Copy(CustomPlayerTemplate, Transform);
            source = copy.Get<AudioSource>() ?? copy.Add<AudioSource>();
        }
        var player = source.Object.Add<PlaySound>();
        source.Mute = false;
        source.Volume = 1f;
        AudioSources!.Add(player);
        source.Object.Name = PlayerName + AudioSources.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return player;
    }

    protected override void OnCreate()
    {
        Object.KeepAcrossLoads();
        AudioSources ??= new List<PlaySound>();
        World.Scenes.Loaded += StopEffectsOnSceneChange;
    }

    protected override void OnDestroy() => World.Scenes.Loaded -= StopEffectsOnSceneChange;

    private PlaySound? FirstFreePlayer()
    {
        foreach (var player in AudioSources!)
            if (!player.isPlayingClip) return player;
        return null;
    }

    // The players' waits run on: a silenced player stays busy until its clip's length has passed.
    private void StopEffectsOnSceneChange(SceneDefinition scene)
    {
        foreach (var player in AudioSources!) player.StopPlaying();
    }
}
