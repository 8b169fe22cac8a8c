/*
 * Checks the sound of a pedal that is pressed and released by a simulated finger. In drive a press
 * plays the click at once; in reverse, with an active object named GasAccel in the world, the
 * press stays silent for two seconds and then starts the looping reversing sound. Release stops
 * either one. The helpers run one frame after each finger change, and that frame counts toward the
 * two seconds.
 */
using HillRoute.Engine;

namespace HillRoute.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class ControllsSoundTests : IDisposable
{
    private readonly TouchScreen screen = new();
    private readonly AudioClip press = DefaultSounds.PedalPress;
    private readonly AudioClip reversing = DefaultSounds.ReversingBeep;
    private readonly AudioSource source;
    private readonly SceneObject accelerator;

    public ControllsSoundTests()
    {
        // A bare object apart from the pedal: only its name and whether it is active matter to the
        // sound.
        accelerator = screen.World.CreateObject("GasAccel");
        source = screen.Pedal.Add<AudioSource>();
        source.PlayOnEnable = true;
        screen.Pedal.Add(new ControllsSound { mySound = source, myClip = press });
        GameManager._instance!.reverseClip = reversing;
    }

    public void Dispose() => screen.Dispose();

    private GameManager Session => GameManager._instance!;

    [Fact]
    public void In_drive_every_press_plays_the_click_once_from_its_start_and_release_stops_it()
    {
        // The second pass proves that a source switched off by the release is started again by the
        // next press.
        for (var i = 0; i < 2; i++)
        {
            PressPedal();
            Assert.Same(press, source.Clip);
            Assert.False(source.Loop);
            Assert.True(source.IsPlaying);
            Assert.InRange(source.Time, 0f, screen.Host.FrameTime + 1e-4f);   // one frame in: from the start
            // Lets the clip move on, so that the next pass would notice a click resumed from the
            // middle.
            screen.Host.Advance(0.05);

            ReleasePedal();
            Assert.False(source.IsPlaying);
            Assert.False(source.Enabled);
        }
    }

    [Fact]
    public void In_reverse_a_held_accelerator_starts_the_reversing_loop_at_two_seconds_and_release_stops_it()
    {
        Session.isReverse = true;
        PressPedal();
        // With the frame run by PressPedal the hold is still under two seconds here; the next 0.1
        // s takes it past the mark.
        screen.Host.Advance(1.9);
        Assert.False(source.IsPlaying);

        screen.Host.Advance(0.1);
        Assert.True(source.IsPlaying);
        Assert.Same(reversing, source.Clip);
        Assert.True(source.Loop);
        // After three clip lengths a sound that does not loop would have ended.
        screen.Host.Advance(reversing.Length * 3);
        Assert.True(source.IsPlaying);

        ReleasePedal();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void In_reverse_a_press_shorter_than_two_seconds_plays_nothing()
    {
        Session.isReverse = true;
        PressPedal();
        screen.Host.Advance(1.5);
        ReleasePedal();
        // Runs well past the two-second mark counted from the press, so a delayed start that the
        // release failed to cancel would be heard here.
        screen.Host.Advance(2.0);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, screen.World.Audio.PlayingCount);
    }

    [Fact]
    public void Reverse_then_drive_then_a_press_plays_the_click()
    {
        // No frame runs between the two changes: what counts is the flag at the moment of the
        // press, not that reverse was once selected.
        Session.isReverse = true;
        Session.isReverse = false;
        PressPedal();
        Assert.Same(press, source.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Without_the_accelerator_on_screen_reverse_does_not_hold_the_click_back()
    {
        // With GasAccel inactive the reverse rule does not apply, and the click plays as it does
        // in drive.
        accelerator.SetActive(false);
        Session.isReverse = true;
        PressPedal();
        Assert.Same(press, source.Clip);
        Assert.True(source.IsPlaying);
    }

    private void PressPedal()
    {
        screen.Fingers.Press(3, TouchScreen.OnPedal);
        screen.Host.RunFrame();
    }

    private void ReleasePedal()
    {
        screen.Fingers.Release(3);
        screen.Host.RunFrame();
    }
}
