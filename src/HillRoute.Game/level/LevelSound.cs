using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The numbered sounds the level and menu screens make through the scene's sound facade; a scene without one stays silent.
/// </summary>
internal static class LevelSound
{
    public const int Music = 0, TruckChosen = 1, ButtonClick = 2, LevelFailed = 3, Crash = 4, SavePoint = 5, LevelCompleted = 6, DoorOpens = 7, DoorCloses = 8;

    public static void Play(int sound) => AudioClipManager.Instance?.Play(sound);

    /// <summary>Stores the level's music as sound 0 and plays it.</summary>
    public static void PlayMusic(World world, AudioClip? music)
    {
        var sounds = AudioClipManager.Instance;
        if (sounds == null) return;
        if (sounds.Sounds.Length == 0)
        {
            world.Log.Warning("The scene's sound list has no entry for the level music.");
            return;
        }
        sounds.Sounds[Music] = music;
        sounds.Play(Music);
    }
}
