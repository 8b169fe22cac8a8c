/*
 * Checks which players and clips the game's sound calls use, on a headless world advanced by hand
 * instead of by the wall clock. Calls go through the scene's AudioClipManager by entry number:
 * entry 0 reaches the single looping music source of BGSoundManager, and entry 2 reaches
 * SoundManager's pool of effect players. Tests then advance the host by clip lengths or single
 * frames and look at the pool, the sources and the count of playing sounds. xUnit makes a new
 * instance for each test, so each has its own host and scenes.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

/// <summary>
/// The managers are reached through static instances, so these tests must not run beside others
/// that use them.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SoundPlaybackTests : IDisposable
{
    private const float ClickLength = 0.25f;
    private readonly HeadlessHost host = PlayWorld.Create();
    private readonly AudioClip click = Tone("click", ClickLength);
    private readonly AudioClip menuMusic = Tone("menu music", 3f);
    private readonly AudioClip levelMusic = Tone("level music", 3f);
    private readonly AudioClipManager sounds;

    /// <summary>
    /// Both scenes are registered before the first is loaded, and the manager is read only after
    /// LoadNow, because BuildScene is what creates it.
    /// </summary>
    public SoundPlaybackTests()
    {
        World.Scenes.Register("Menu", 0, BuildScene);
        World.Scenes.Register("Level", 1, BuildScene);
        World.Scenes.LoadNow("Menu");
        sounds = AudioClipManager.Instance!;
    }

    private World World => host.World;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The delay is counted from the first click. At 0.25 s its clip has just ended and player 1 is
    /// used again; at 0.20 s all three are still busy and a fourth is made.
    /// </summary>
    [Theory]
    [InlineData(ClickLength, new[] { "SoundPlayer1", "SoundPlayer2", "SoundPlayer3" })]
    [InlineData(ClickLength - 0.05f, new[] { "SoundPlayer1", "SoundPlayer2", "SoundPlayer3", "SoundPlayer4" })]
    public void Overlapping_clicks_get_players_of_their_own_and_a_free_player_is_reused(float laterBy, string[] expectedPlayers)
    {
        for (var i = 0; i < 3; i++)
        {
            sounds.Play(2);
            host.RunFrame();
        }
        // The loop has already run three frames, so they are taken off to land exactly laterBy
        // after the first click.
        host.Advance(laterBy - 3 * host.FrameTime);

        sounds.Play(2);

        var pool = SoundManager.Instance.AudioSources!;
        Assert.Equal(expectedPlayers, pool.Select(p => p.Name));
        Assert.All(pool, p => Assert.Same(SoundManager.Instance.Transform, p.Transform.Parent));
        Assert.True(pool[0].isPlayingClip);
        Assert.True(pool[0].Source.IsPlaying);
    }

    [Fact]
    public void The_log_tells_the_first_player_from_one_made_because_every_player_is_busy()
    {
        var lines = new MemoryLogSink();
        World.Log.AddSink(lines);

        sounds.Play(2);
        // No frame runs between the two calls, so the first player is still busy and the second
        // call has to make another.
        sounds.Play(2);

        Assert.Equal(["No sound player yet; making player 1.", "Every sound player is busy; making player 2."],
            lines.Lines.Select(l => l.Line).Where(l => l.Contains("sound player", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_player_is_free_once_its_clip_has_had_its_length_and_not_before()
    {
        sounds.Play(2);
        var player = SoundManager.Instance.AudioSources![0];
        // Stops one frame short of the clip's end, so the single frame that follows is the one
        // that must free the player.
        host.Advance(ClickLength - host.FrameTime);
        Assert.True(player.isPlayingClip);
        host.RunFrame();
        Assert.False(player.isPlayingClip);
    }

    [Fact]
    public void While_paused_a_player_stays_busy_and_new_effects_take_further_players()
    {
        sounds.Play(2);
        World.Clock.TimeScale = 0f;
        // Four times the click's length passes while the time scale is zero, yet the player is not
        // freed: its busy time follows scaled time.
        host.Advance(1.0);
        sounds.Play(2);
        Assert.Equal(2, SoundManager.Instance.AudioSources!.Count);

        World.Clock.TimeScale = 1f;
        // Both clicks still had their full length to go after the pause, so one clip length frees
        // both and the next click adds no third player.
        host.Advance(ClickLength);
        sounds.Play(2);
        Assert.Equal(2, SoundManager.Instance.AudioSources!.Count);
    }

    [Fact]
    public void The_first_music_makes_a_kept_player_at_full_volume()
    {
        // Shows that the scene brings no music player, so the one found below was made by the call
        // to Play.
        Assert.Null(World.Find("BGSoundManager"));

        sounds.Play(0);

        var player = World.Find("BGSoundManager");
        Assert.NotNull(player);
        Assert.True(player.KeepsAcrossLoads);
        var source = BGSoundManager.Instance.Source;
        Assert.Same(player, source.Object);
        Assert.Equal(1f, source.Volume);
        Assert.True(source.Loop);
        Assert.Same(menuMusic, source.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Playing_the_music_again_restarts_it_from_the_beginning()
    {
        sounds.Play(0);
        host.Advance(1.0);
        var source = BGSoundManager.Instance.Source;
        Assert.Equal(1f, source.Time, 2);

        sounds.Play(0);

        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
        // The sounding count is read after a frame; a count of two would mean the old playback
        // went on beneath the restarted one.
        host.RunFrame();
        Assert.Equal(1, World.Audio.PlayingCount);
    }

    [Fact]
    public void A_new_clip_in_entry_0_switches_the_music_at_once()
    {
        sounds.Play(0);
        host.Advance(1.0);

        // Replaces the entry in this manager's own array; BuildScene makes a new array for each
        // scene, so the change reaches no other test.
        sounds.Sounds[0] = levelMusic;
        sounds.Play(0);

        var source = BGSoundManager.Instance.Source;
        Assert.Same(levelMusic, source.Clip);
        Assert.Equal(0f, source.Time);
        host.RunFrame();
        Assert.Equal(1, World.Audio.PlayingCount);
    }

    [Theory]
    [InlineData(9)]   // past the end of a nine-entry list
    [InlineData(4)]   // an empty entry
    [InlineData(-1)]
    public void A_number_without_a_clip_plays_nothing(int soundIndex)
    {
        Assert.Equal(9, sounds.Sounds.Length);

        sounds.Play(soundIndex);
        host.RunFrame();

        Assert.Equal(0, World.Audio.PlayingCount);
        // Looks the pool up by name, because SoundManager.Instance would give one even when
        // nothing had been played.
        Assert.Null(World.Find("SoundManager"));
        Assert.False(sounds.canPlay(soundIndex));
    }

    [Fact]
    public void An_empty_clip_handed_to_the_pool_takes_no_player()
    {
        SoundManager.Instance.PlayAudioClip(null, 1f);
        Assert.Empty(SoundManager.Instance.AudioSources!);
    }

    [Fact]
    public void A_scene_change_silences_effects_at_once_but_keeps_their_players_busy_for_the_clips_length()
    {
        sounds.Play(2);
        sounds.Play(0);
        var first = SoundManager.Instance.AudioSources![0];

        World.Scenes.Load("Level");
        // Load takes effect during the next frame, so the old scene's effects are checked only
        // after it has run.
        host.RunFrame();

        Assert.False(first.Source.IsPlaying);
        // The source has stopped, but the player still counts as busy until the clip's length has
        // passed, which is why the next click takes a second player.
        Assert.True(first.isPlayingClip);
        Assert.True(BGSoundManager.Instance.Source.IsPlaying);
        var levelSounds = AudioClipManager.Instance!;
        Assert.NotSame(sounds, levelSounds);

        levelSounds.Play(2);
        Assert.Equal(2, SoundManager.Instance.AudioSources!.Count);

        host.Advance(ClickLength);
        levelSounds.Play(2);
        Assert.Equal(2, SoundManager.Instance.AudioSources!.Count);
        // The count alone does not tell which player was taken; this shows that the first one was
        // used again.
        Assert.True(first.Source.IsPlaying);
    }

    [Fact]
    public void A_custom_template_is_copied_for_each_player()
    {
        var template = World.CreateObject("Template");
        var templateSource = template.Add<AudioSource>();
        // Volume and mute are set away from the expected values, so the checks below show that the
        // new player gets its own settings and not the template's.
        templateSource.Volume = 0.2f;
        templateSource.Mute = true;
        template.SetActive(false);
        var pool = SoundManager.Instance;
        pool.CustomPlayerTemplate = template;

        var player = pool.CreateAudioSource();

        Assert.NotSame(template, player.Object);
        Assert.Equal("SoundPlayer1", player.Name);
        Assert.False(player.Source.Mute);
        Assert.Equal(1f, player.Source.Volume);
    }

    /// <summary>
    /// Builds both scenes, with a new manager each time. Of the nine entries, 0 is music, 2 and 5
    /// are the click and the rest are empty, which the tests on missing clips rely on.
    /// </summary>
    private void BuildScene(World world) =>
        world.CreateObject("Sounds").Add(new AudioClipManager { Sounds = [menuMusic, null, click, null, null, click, null, null, null] });

    /// <summary>
    /// Makes a quiet sine whose sample count sets its length: 0.25 s at 8000 samples a second is
    /// 2000 samples. A step of 0.3 radians gives a tone of about 382 Hz.
    /// </summary>
    private static AudioClip Tone(string name, float seconds)
    {
        const int rate = 8000;
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.3f);
        return AudioClip.FromSamples(name, samples, rate);
    }
}
