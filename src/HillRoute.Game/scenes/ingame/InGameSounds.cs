using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The level scene's numbered sound list; entry 0 is filled with the level music by the session.</summary>
public static class InGameSounds
{
    /// <summary>
    /// The list's clips, synthesised where they are not yet; may run on another core while the scene is built. The
    /// effects come first: the music, the longest to make, may already be in the making on another core.
    /// </summary>
    public static AudioClip[] Clips()
    {
        AudioClip[] effects =
        [
            DefaultSounds.TruckChosen,
            DefaultSounds.ButtonClick,
            DefaultSounds.LevelFailed,
            DefaultSounds.Crash,
            DefaultSounds.Checkpoint,
            DefaultSounds.LevelComplete,
            DefaultSounds.DoorOpen,
            DefaultSounds.DoorClose,
        ];
        return [DefaultSounds.LevelMusic, .. effects];
    }

    public static AudioClipManager Build(World world, Transform parent, AudioClip[] clips)
    {
        var sounds = world.CreateObject("AudioClipManager", parent);
        return sounds.Add(new AudioClipManager { Sounds = clips });
    }
}
