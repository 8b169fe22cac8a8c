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
        var clip = Music(name);
        using var host = PlayWorld.Create(audioDevice: true);
        var heard = DevicePlayback.Record(host, MusicSeconds + 0.5, t =>
        {
            if (host.World.Clock.FrameCount == 0) BGSoundManager.Instance.PlayAudioClip(clip);
        }, churnMemory: true);

        var reference = Listening.Render(clip, MusicSeconds);
        var start = Listening.Align(heard, reference);
        var played = heard.AsSpan(start, Math.Min(reference.Length, heard.Length - start));
        var correlation = Listening.Correlation(played, reference.AsSpan(0, played.Length));
        output.WriteLine($"{name}: correlation {correlation:0.0000} over {played.Length / (double)MonitorRecording.SampleRate:0.0} s, " +
            $"DC {Listening.Mean(played):0.0000}, peak {Listening.Peak(played):0.000}, {Listening.DecibelsFullScale(played):0.0} dBFS");
        for (var k = 0; k + 48000 <= played.Length; k += 48000) output.WriteLine($"  {k / 48000}: {Listening.Correlation(played.Slice(k, 48000), reference.AsSpan(k, 48000)):0.000} lag {start}");
        Assert.True(played.Length >= reference.Length - MonitorRecording.SampleRate / 10, $"only {played.Length} samples heard");
        Assert.True(correlation >= 0.99, $"{name} correlates {correlation:0.000} with its clip");
    }

    public static TheoryData<string, float> Loops => new() { { "Engine loop", 0.7f }, { "Engine loop", 1.56f }, { "Horn", 1f } };

    [DeviceTheory]
    [MemberData(nameof(Loops))]
    public void A_looping_sound_has_no_hole_and_no_jump_at_its_seam(string name, float pitch)
    {
        var clip = name == "Horn" ? DefaultSounds.Horn : DefaultSounds.EngineLoop;
        var seconds = 3 * clip.Length / pitch + 0.3;
        using var host = PlayWorld.Create(audioDevice: true);
        var source = host.World.CreateObject(name).Add(new AudioSource { Clip = clip, Loop = true, Pitch = pitch });
        var heard = DevicePlayback.Record(host, seconds + 0.4, t =>
        {
            if (host.World.Clock.FrameCount == 0) source.Play();
        });

        var reference = Listening.Render(clip, seconds - 0.2, pitch);
        var start = Listening.Align(heard, reference);
        var played = heard.AsSpan(start, Math.Min(reference.Length, heard.Length - start));
        var gap = Listening.LongestGap(played);
        var deviation = Listening.WorstDeviation(played, reference);
        output.WriteLine($"{name} at pitch {pitch}: longest gap {gap * 1000:0.0} ms, worst 5 ms off by {deviation:0.000} of its loudness, " +
            $"correlation {Listening.Correlation(played, reference.AsSpan(0, played.Length)):0.0000}, {Listening.DecibelsFullScale(played):0.0} dBFS");
        Assert.True(gap <= 0.001, $"a hole of {gap * 1000:0.0} ms");
        Assert.True(deviation < 0.25, $"the loop strays by {deviation:0.000} of its loudness somewhere, as at a seam");
    }
}
