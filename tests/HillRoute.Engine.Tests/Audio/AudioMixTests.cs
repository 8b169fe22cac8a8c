/*
 * Checks the volume a source is heard at, given its own volume, its clip's kind and whether a
 * jingle is sounding. The helpers build clips and start sources; the tests then advance the host's
 * time and read HeardVolume.
 */
namespace HillRoute.Engine.Tests.Audio;

public class AudioMixTests
{
    /// <summary>
    /// The samples are all zero, since only length and kind matter here; 2 s gives 44100 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds, SoundKind kind) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * 22050)], 22050, kind: kind);

    /// <summary>
    /// Jingles are not looped, so they run out by themselves and let the music recover.
    /// </summary>
    private static AudioSource Playing(PlatformWorld w, AudioClip clip, float volume = 1f)
    {
        var source = w.World.CreateObject(clip.Name).Add(new AudioSource { Clip = clip, Loop = clip.Kind != SoundKind.Jingle, Volume = volume });
        source.Play();
        return source;
    }

    [Theory]
    [InlineData(SoundKind.Music, 0.8f)]
    [InlineData(SoundKind.Running, 0.8f)]
    [InlineData(SoundKind.Effect, 0.4f)]
    public void Effects_sit_below_music_and_running_sounds_which_keep_their_own_level(SoundKind kind, float heard)
    {
        using var w = new PlatformWorld();
        var source = Playing(w, Clip("Sound", 2f, kind), volume: 0.8f);
        w.Frame();
        Assert.Equal(heard, source.HeardVolume, 3);
    }

    [Fact]
    public void Music_ducks_quickly_while_a_jingle_sounds_and_comes_back_gently_once_it_is_over()
    {
        using var w = new PlatformWorld();
        var music = Playing(w, Clip("Music", 10f, SoundKind.Music));
        var jingle = Clip("Jingle", 1f, SoundKind.Jingle);
        w.Host.Advance(0.5);
        Assert.Equal(1f, music.HeardVolume);

        // From here the 1 s jingle is checked at 0.1 s and 0.95 s (ducked), 1.25 s (over, music
        // partway back) and 1.75 s (full).
        var fanfare = Playing(w, jingle);
        w.Host.Advance(0.1);
        Assert.Equal(AudioMix.DuckedMusic, music.HeardVolume, 3);
        w.Host.Advance(0.85);
        Assert.True(fanfare.IsPlaying);
        Assert.Equal(AudioMix.DuckedMusic, music.HeardVolume, 3);

        w.Host.Advance(0.3);
        Assert.False(fanfare.IsPlaying);
        // The range leaves out both ends, so a jump straight to full volume would fail.
        Assert.InRange(music.HeardVolume, AudioMix.DuckedMusic + 0.05f, 0.95f);
        w.Host.Advance(0.5);
        Assert.Equal(1f, music.HeardVolume);
    }

    [Fact]
    public void Music_started_under_a_jingle_starts_ducked_and_a_silenced_jingle_lets_it_back()
    {
        using var w = new PlatformWorld();
        var fanfare = Playing(w, Clip("Jingle", 1f, SoundKind.Jingle));
        w.Host.Advance(0.2);
        var music = Playing(w, Clip("Music", 10f, SoundKind.Music));
        // Read before another frame runs, so the ducking must already apply when Play returns.
        Assert.Equal(AudioMix.DuckedMusic, music.HeardVolume, 3);

        fanfare.Stop();
        w.Host.Advance(AudioMix.RecoverSeconds + 0.05);
        Assert.Equal(1f, music.HeardVolume);
    }
}
