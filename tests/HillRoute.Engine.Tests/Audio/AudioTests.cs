/*
 * Exercises audio sources, clips and the stock sounds against a world that runs on the silent
 * backend. Most tests create a source, start it, move simulated time forward through the host and
 * then read whether it still plays, so exact durations can be checked without a sound device. The
 * file tests instead write a temporary file, load it and delete it in a finally block. Each
 * playback test builds its own world and disposes it; the clip below is the one thing they share.
 */
namespace HillRoute.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Lasts 11025 / 22050 = 0.5 s; the time steps in the tests below are chosen around that
    /// length.
    /// </summary>
    private static readonly AudioClip Beep = AudioClip.FromSamples("Beep", new float[11025], 22050);

    private static AudioSource Source(PlatformWorld w, bool enabled = true)
    {
        var obj = w.World.CreateObject("Player");
        var source = obj.Add(new AudioSource { Enabled = enabled });
        return source;
    }

    [Fact]
    public void Volume_and_mute_set_as_scene_data_before_attaching_apply_once_attached()
    {
        using var w = new PlatformWorld();
        // The initializer sets volume, mute and play-on-enable before a world exists for the
        // source, so Add has to apply them and start the clip itself.
        var source = w.World.CreateObject("Music").Add(new AudioSource { Clip = Beep, Volume = 0.4f, Mute = true, PlayOnEnable = true });
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Volume);
        Assert.True(source.Mute);
    }

    [Fact]
    public void A_clip_keeps_its_source_busy_for_its_length_with_the_silent_backend()
    {
        using var w = new PlatformWorld();
        var source = Source(w);
        source.Clip = Beep;
        source.Play();
        w.Host.Advance(0.45);
        Assert.True(source.IsPlaying);
        // Brings the total to exactly 0.5 s, so a clip must count as ended on its boundary and not
        // one step later.
        w.Host.Advance(0.05);
        Assert.False(source.IsPlaying);
        Assert.False(w.World.Audio.IsAudible);
        // Assert.Single also fails on a second match, so the fallback to silence must be logged
        // once and not per sound.
        Assert.Single(w.Lines.Lines, l => l.Line.StartsWith("Audio: silent", StringComparison.Ordinal));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_each_ends_on_its_own()
    {
        using var w = new PlatformWorld();
        var source = Source(w);
        source.Clip = DefaultSounds.ReversingBeep;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Beep);
        // The first one-shot runs from 0 to 0.5 s and the second from 0.25 to 0.75 s. With the
        // looping clip that gives 3 sounds at 0.25 s, 2 at 0.5 s and 1 at 0.75 s.
        w.Host.Advance(0.25);
        source.PlayOneShot(Beep);
        Assert.Equal(3, w.World.Audio.PlayingCount);
        w.Host.Advance(0.25);
        Assert.Equal(2, w.World.Audio.PlayingCount);
        w.Host.Advance(0.25);
        Assert.Equal(1, w.World.Audio.PlayingCount);
        // Five more seconds outlast the reversing beep, which is at most 1.5 s long, so only
        // looping can keep the source playing.
        w.Host.Advance(5);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_from_its_start()
    {
        using var w = new PlatformWorld();
        var source = Source(w);
        source.Clip = Beep;
        source.Play();
        w.Host.Advance(0.4);
        source.Play();
        Assert.Equal(0f, source.Time);
        // 0.8 s have passed in all, more than the clip's 0.5 s; it still plays because the second
        // Play put the position back to 0.
        w.Host.Advance(0.4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_source_set_to_play_when_switched_on_starts_then_and_stops_when_switched_off()
    {
        using var w = new PlatformWorld();
        var source = Source(w, enabled: false);
        source.Clip = DefaultSounds.ReversingBeep;
        source.PlayOnEnable = true;
        source.Loop = true;
        // Play on a disabled source has no effect, so the later start comes from PlayOnEnable.
        source.Play();
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        w.Host.Advance(3);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sounds_keep_time_while_the_game_is_paused_and_mute_and_master_volume_keep_timing()
    {
        using var w = new PlatformWorld();
        var source = Source(w);
        source.Clip = Beep;
        source.Mute = true;
        w.World.Audio.MasterVolume = 0f;
        // A time scale of 0 stops game time, yet the 0.5 s clip must still finish after 0.5 s of
        // host time.
        w.World.Clock.TimeScale = 0f;
        source.Play();
        w.Host.Advance(0.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, w.World.Audio.MasterVolume);
    }

    [Fact]
    public void Destroying_the_object_ends_its_sounds()
    {
        using var w = new PlatformWorld();
        var source = Source(w);
        source.Clip = DefaultSounds.ReversingBeep;
        source.Loop = true;
        source.Play();
        source.Object.Destroy();
        // Destruction completes at the end of a frame, so one frame must run before the count can
        // drop to zero.
        w.Frame();
        Assert.Equal(0, w.World.Audio.PlayingCount);
    }

    [Fact]
    public void A_wav_file_gives_its_length_from_its_header()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hillroute-{Guid.NewGuid():N}.wav");
        try
        {
            // The array holds both channels: 2 * 44100 * 3 / 2 = 132300 values, or 66150 per
            // channel, which is 1.5 s at 44100 Hz.
            var clip = AudioClip.FromSamples("Tone", new float[2 * 44100 * 3 / 2], 44100, channels: 2);
            File.WriteAllBytes(path, clip.ToWav());
            var loaded = AudioClip.Load(path);
            Assert.Equal((44100, 2, 1.5f), (loaded.SampleRate, loaded.Channels, loaded.Length));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_sound_is_an_error_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hillroute-{Guid.NewGuid():N}.ogg");
        try
        {
            File.WriteAllText(path, "not a sound");
            var error = Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));
            // The message must carry the full path so that a bad asset can be found from the log.
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_stock_sounds_are_made_with_sensible_lengths()
    {
        Assert.InRange(DefaultSounds.ButtonClick.Length, 0.03f, 0.2f);
        Assert.InRange(DefaultSounds.ReversingBeep.Length, 0.5f, 1.5f);
        foreach (var music in new[] { DefaultSounds.MenuMusic, DefaultSounds.LevelSelectionMusic, DefaultSounds.LevelMusic })
        {
            Assert.True(music.Streamed);
            Assert.InRange(music.Length, 10f, 40f);
        }
    }
}
