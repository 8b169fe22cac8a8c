/*
 * Plays music, looping effects and a whole autopiloted level through the test daemon's sink, then
 * compares the recorded samples with clips rendered offline. Each test builds a device-backed
 * world, DevicePlayback.Record runs it in real time and returns the samples, and Listening aligns
 * and measures them. The two loop tests repeat a bad hearing up to three times, while the level
 * test listens once and must also convert between clock time and recording position. The sounds
 * are reached through static instances, so the class belongs to the GameStatics collection, whose
 * tests do not run in parallel with each other.
 */
using HillRoute.Engine;
using HillRoute.Game.Tests.Scenes;
using HillRoute.Vehicles;
using Xunit.Abstractions;

namespace HillRoute.Game.Tests.Audio.Device;

/// <summary>
/// The game's sounds played through a real audio device (the test run's PulseAudio daemon and its null sink),
/// recorded from the sink's monitor and judged as a listener would hear them.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DeviceSoundTests(ITestOutputHelper output)
{
    private const double MusicSeconds = 20;

    /// <summary>
    /// These names are the keys of the switch in Music. A name with no arm there falls through to
    /// the level music, so a new row needs its own arm as well.
    /// </summary>
    public static TheoryData<string> MusicLoops => ["Menu music", "Level selection music", "Level music"];

    private static AudioClip Music(string name) => name switch
    {
        "Menu music" => DefaultSounds.MenuMusic,
        "Level selection music" => DefaultSounds.LevelSelectionMusic,
        _ => DefaultSounds.LevelMusic,
    };

    [DeviceTheory]
    [MemberData(nameof(MusicLoops))]
    public void A_music_loop_sounds_as_its_clip_across_its_loop_point_while_the_collector_moves_memory(string name)
    {
        // The clip and its reference do not change between attempts, so they are made once; each
        // attempt then gets a fresh world whose frame count starts at zero.
        var clip = Music(name);
        var reference = Listening.Render(clip, MusicSeconds);
        var heardLength = 0;
        var correlation = Listening.BestOfAttempts(output, () =>
        {
            using var host = PlayWorld.Create(audioDevice: true);
            var heard = DevicePlayback.Record(host, MusicSeconds + 0.5, t =>
            {
                // The callback runs before each frame, so the count is zero only on the first call
                // and the music is started once, with the recorder already delivering.
                if (host.World.Clock.FrameCount == 0) BGSoundManager.Instance.PlayAudioClip(clip);
            }, churnMemory: true);
            // Recorder and device delay put the clip somewhere after the first recorded sample, so
            // the recording is cut where the reference fits best. The cut is no longer than either
            // array, which keeps both spans equal in length for Correlation.
            var start = Listening.Align(heard, reference);
            var played = heard.AsSpan(start, Math.Min(reference.Length, heard.Length - start));
            var result = Listening.Correlation(played, reference.AsSpan(0, played.Length));
            heardLength = played.Length;
            output.WriteLine($"{name}: correlation {result:0.0000} over {played.Length / (double)MonitorRecording.SampleRate:0.0} s, " +
                $"DC {Listening.Mean(played):0.0000}, peak {Listening.Peak(played):0.000}, {Listening.DecibelsFullScale(played):0.0} dBFS, longest gap {Listening.LongestGap(played) * 1000:0.0} ms");
            return (result, result >= 0.99);
        });
        // A short recording could still correlate well, so its length is checked too: at 48000
        // samples a second the reference has 960000, and at most 4800 of them, 0.1 s, may be
        // missing.
        Assert.True(heardLength >= reference.Length - MonitorRecording.SampleRate / 10, $"only {heardLength} samples heard");
        // BestOfAttempts returns the last hearing even when it did not sound right, so the limit
        // used inside the attempt has to be asserted again here.
        Assert.True(correlation >= 0.99, $"{name} correlates {correlation:0.000} with its clip");
    }

    public static TheoryData<string, float> Loops => new() { { "Engine loop", 0.7f }, { "Engine loop", 1.56f }, { "Horn", 1f } };

    [DeviceTheory]
    [MemberData(nameof(Loops))]
    public void A_looping_sound_has_no_hole_and_no_jump_at_its_seam(string name, float pitch)
    {
        var clip = name == "Horn" ? DefaultSounds.Horn : DefaultSounds.EngineLoop;
        // A faster pitch shortens each pass, hence the division. The reference, 0.2 s shorter than
        // this, holds three passes and 0.1 s more, so it crosses three seams. The recording runs
        // 0.6 s longer than the reference, because WorstDeviation reads a recorded sample for each
        // reference sample.
        var seconds = 3 * clip.Length / pitch + 0.3;
        var reference = Listening.Render(clip, seconds - 0.2, pitch);
        var (gap, deviation) = Listening.BestOfAttempts(output, () =>
        {
            using var host = PlayWorld.Create(audioDevice: true);
            var source = host.World.CreateObject(name).Add(new AudioSource { Clip = clip, Loop = true, Pitch = pitch });
            var heard = DevicePlayback.Record(host, seconds + 0.4, t =>
            {
                if (host.World.Clock.FrameCount == 0) source.Play();
            });
            var start = Listening.Align(heard, reference);
            var played = heard.AsSpan(start, Math.Min(reference.Length, heard.Length - start));
            var result = (Gap: Listening.LongestGap(played), Deviation: Listening.WorstDeviation(played, reference));
            output.WriteLine($"{name} at pitch {pitch}: longest gap {result.Gap * 1000:0.0} ms, worst 5 ms off by {result.Deviation:0.000} of its loudness, " +
                $"correlation {Listening.Correlation(played, reference.AsSpan(0, played.Length)):0.0000}, {Listening.DecibelsFullScale(played):0.0} dBFS");
            // The two measures catch different faults: LongestGap finds near silence longer than 1
            // ms, and WorstDeviation finds a jump that is loud but wrong. Averaged over the whole
            // recording, either could vanish in a correlation.
            return (result, result.Gap <= 0.001 && result.Deviation < 0.25);
        });
        Assert.True(gap <= 0.001, $"a hole of {gap * 1000:0.0} ms");
        Assert.True(deviation < 0.25, $"the loop strays by {deviation:0.000} of its loudness somewhere, as at a seam");
    }

    private const double LevelSeconds = 16;
    /// <summary>
    /// Winning at 12 s leaves the earlier part for judging the engine and 4 s for the jingle to
    /// sound over the music.
    /// </summary>
    private const double WonAt = 12;
    /// <summary>
    /// The frequencies, in hertz, that Listening.Pitch looks for at speed 1; it scales them
    /// together, so at speed 1.5 it measures 60, 90, 180 and 270.
    /// </summary>
    private static readonly float[] EngineTones = [40f, 60f, 120f, 180f];

    [DeviceFact]
    public void In_a_level_the_mix_has_no_offset_nor_any_sample_at_full_scale_the_engine_pitch_follows_its_speed_and_the_music_ducks_under_the_jingle()
    {
        using var scene = new InGameFixture(1, 1, autopilot: true, audioDevice: true);
        var frames = new List<(double Time, float Pitch)>();
        var jingle = new List<double>();
        double? musicStart = null;
        AudioClip? musicClip = null;
        var heard = DevicePlayback.Record(scene.Host, LevelSeconds, t =>
        {
            // What the previous frame handed to the device, which went out at about this time.
            if (musicStart == null && BGSoundManager.Instance.Source.IsPlaying) (musicStart, musicClip) = (t, BGSoundManager.Instance.Source.Clip);
            // The flag is tested so that later frames do not complete the level again.
            if (t >= WonAt && !scene.Session.isLevelComplete) scene.Session.LevelComplete();
            if (scene.World.Audio.IsSounding(DefaultSounds.LevelComplete)) jingle.Add(t);
            if (scene.Session.myTruck?.Get<TruckSounds>() is { } sounds && sounds.Engine.HeardVolume > 0) frames.Add((t, sounds.Engine.Pitch));
        });

        // Leading silence is skipped because it would dilute the mean and hide an offset.
        var start = Listening.Onset(heard);
        var mix = heard.AsSpan(start);
        var dc = Listening.Mean(mix);
        output.WriteLine($"Level mix: DC {dc:0.0000}, peak {Listening.Peak(mix):0.000}, {Listening.FullScaleCount(mix)} samples at full scale, {Listening.DecibelsFullScale(mix):0.0} dBFS");
        Assert.True(Math.Abs(dc) < 0.002, $"an offset of {dc:0.0000}");
        Assert.Equal(0, Listening.FullScaleCount(mix));

        // The music is taken out of the mix, found where it began, so what is left is the truck.
        Assert.NotNull(musicStart);
        var music = Listening.Render(musicClip!, LevelSeconds + 1);
        var musicFrom = (int)(musicStart.Value * MonitorRecording.SampleRate);
        // The recording's first samples may be from before the clock started, so the music is looked for either side.
        var lag = Listening.Align(heard, music, musicFrom - MonitorRecording.SampleRate / 2, musicFrom + MonitorRecording.SampleRate / 2);
        // What to add to a clock time to find its place in the recording: music started at 0.100 s
        // and heard at 0.350 s gives 0.250 s.
        var latency = (double)lag / MonitorRecording.SampleRate - musicStart.Value;
        const double window = 0.5;
        var length = (int)(window * MonitorRecording.SampleRate);
        var judged = new List<(double Expected, double Heard)>();
        for (var t = musicStart.Value + 0.5; t + window + latency < LevelSeconds - 0.2; t += window)
        {
            // Judged only where the engine sounded steadily throughout, a little either side too.
            var during = frames.Where(f => f.Time >= t - 0.1 && f.Time < t + window + 0.1).Select(f => (double)f.Pitch).ToList();
            // The count is tested first, so an empty list never reaches Max. With frames of 1/60 s
            // the stretch of 0.7 s holds about 42, and 38 must have sounded; their pitch may
            // spread by 2% of its average.
            if (during.Count < 0.9 * (window + 0.2) / scene.Host.FrameTime || during.Max() - during.Min() > 0.02 * during.Average()) continue;
            var at = (int)((t + latency) * MonitorRecording.SampleRate);
            // Subtracting lag turns a recording position into a position in the music. Without
            // fits the gain anew for each window, so the music is removed at whatever level it has
            // there.
            var truck = Listening.Without(heard.AsSpan(at, length), music.AsSpan(at - lag, length));
            judged.Add((during.Average(), Listening.Pitch(truck, EngineTones)));
        }
        output.WriteLine($"Music started at {musicStart:0.000} s on the clock, heard at {(double)lag / MonitorRecording.SampleRate:0.000} s of the recording.");
        foreach (var (expected, pitch) in judged) output.WriteLine($"  engine pitch {expected:0.000}, heard {pitch:0.000}");
        Assert.True(judged.Count >= 4, $"only {judged.Count} steady stretches of engine to judge");
        // With a constant engine speed, a heard pitch that ignored the game's would pass the ratio
        // check below.
        Assert.True(judged.Max(j => j.Expected) - judged.Min(j => j.Expected) > 0.1, "the engine's speed hardly changed");
        Assert.All(judged, j => Assert.InRange(j.Heard / j.Expected, 0.97, 1.03));

        // The level is won: its jingle sounds over the music turned down under it.
        Assert.True(jingle.Count > 0, "the level-complete jingle did not sound");
        // Takes a start on the clock, shifts it by the latency and fits the music's gain over that
        // stretch, cut short where the recording ends.
        double MusicGain(double from, double seconds)
        {
            var at = (int)((from + latency) * MonitorRecording.SampleRate);
            var count = Math.Min((int)(seconds * MonitorRecording.SampleRate), heard.Length - at);
            return Listening.GainOf(heard.AsSpan(at, count), music.AsSpan(at - lag, count));
        }
        var before = MusicGain(jingle[0] - 1.2, 1);
        // Starts 0.2 s into the jingle and ends at least 0.1 s before its last sounding frame,
        // leaving out both edges: a jingle of 1 s is measured for 0.7 s.
        var under = MusicGain(jingle[0] + 0.2, Math.Min(1, jingle[^1] - jingle[0] - 0.3));
        output.WriteLine($"Music at {before:0.000} before the jingle, {under:0.000} under it ({20 * Math.Log10(under / before):0.0} dB).");
        // A ratio, so the music's own volume does not matter: 0.2 is about −14 dB and 0.45 about
        // −7 dB.
        Assert.InRange(under / before, 0.2, 0.45);
    }
}
