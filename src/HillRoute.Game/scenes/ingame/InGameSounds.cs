using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>The level scene's numbered sound list; entry 0 is filled with the level music by the session.</summary>
public static class InGameSounds
{
    public static AudioClipManager Build(World world, Transform parent)
    {
        var sounds = world.CreateObject("AudioClipManager", parent);
        return sounds.Add(new AudioClipManager
        {
            Sounds =
            [
                DefaultSounds.LevelMusic,
                DefaultSounds.TruckChosen,
                DefaultSounds.ButtonClick,
                DefaultSounds.LevelFailed,
                DefaultSounds.Crash,
                DefaultSounds.Checkpoint,
                DefaultSounds.LevelComplete,
                DefaultSounds.DoorOpen,
                DefaultSounds.DoorClose,
            ],
        });
    }
}
