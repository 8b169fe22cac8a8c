/*
 * Checks how a source's pitch alters playback time and how out-of-range pitches are replaced,
 * using simulated time so no real waiting occurs.
 */
namespace HillRoute.Engine.Tests.Audio;

public class AudioPitchTests
{
    /// <summary>
    /// 11025 samples at 22050 per second last 0.5 s at pitch 1.
    /// </summary>
    private static readonly AudioClip HalfSecond = AudioClip.FromSamples("Half a second", new float[11025], 22050);

    [Theory]
    [InlineData(2f, 0.2, 0.25)]
    [InlineData(1f, 0.45, 0.5)]
    [InlineData(0.5f, 0.95, 1.0)]
    public void Pitch_speeds_a_clip_up_or_down_and_the_silent_backend_keeps_that_timing(float pitch, double stillPlaying, double ended)
    {
        using var w = new PlatformWorld();
        var source = w.World.CreateObject("Engine").Add(new AudioSource { Clip = HalfSecond });
        source.Pitch = pitch;
        source.Play();
        // Playing time is length divided by pitch: 0.5 / 2 = 0.25 s, so the source is still busy
        // at 0.2 s.
        w.Host.Advance(stillPlaying);
        Assert.True(source.IsPlaying);
        w.Host.Advance(ended - stillPlaying);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0f, AudioSource.MinimumPitch)]
    [InlineData(9f, AudioSource.MaximumPitch)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1.5f, 1.5f)]
    public void Pitch_is_kept_within_its_range(float asked, float kept)
    {
        // NaN falls back to 1 rather than to either limit.
        using var w = new PlatformWorld();
        var source = w.World.CreateObject("Engine").Add(new AudioSource { Pitch = asked });
        Assert.Equal(kept, source.Pitch);
    }
}
