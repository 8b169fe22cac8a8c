using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The one way the game makes a sound: sound N is entry N of the scene's list. Entry 0 is the music and goes
/// to the looping music player; every other entry is a short effect for the pool of one-shot players.
/// Numbers: 0 music, 1 truck chosen, 2 button click, 3 level failed, 5 checkpoint, 6 level complete,
/// 7 door opens, 8 door closes.
/// </summary>
public sealed class AudioClipManager : Component
{
    private static AudioClipManager? _instance;

    /// <summary>The sound list, set by the scene; entries may be empty.</summary>
    public AudioClip?[] Sounds = [];

    /// <summary>The facade of the loaded scene, found again after a scene change; null when the scene has none.</summary>
    public static AudioClipManager? Instance
    {
        get
        {
            if (!LiveInstance.Is(_instance)) _instance = GameContext.World.FindFirst<AudioClipManager>();
            return _instance;
        }
    }

    public void Play(int soundIndex)
    {
        if (!canPlay(soundIndex)) return;
        if (soundIndex == 0) BGSoundManager.Instance.PlayAudioClip(Sounds[0]!);
        else SoundManager.Instance.PlayAudioClip(Sounds[soundIndex], 1f);
    }

    public bool canPlay(int index) => index >= 0 && index < Sounds.Length && Sounds[index] != null;
}
