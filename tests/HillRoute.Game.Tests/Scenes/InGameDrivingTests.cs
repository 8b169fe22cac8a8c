/*
 * Plays the level scene headless through InGameFixture, with simulated fingers and keys, and reads
 * back the truck's input, the pedals' sounds and the autopilot's state. Each test builds its own
 * scene, because level, truck and autopilot differ, and then lets time pass by running frames on
 * the host. The game session sits in statics that the fixture resets, so the class belongs to the
 * GameStatics collection, whose tests do not run in parallel with each other.
 */
using HillRoute.Engine;
using HillRoute.Vehicles;

namespace HillRoute.Game.Tests.Scenes;

/// <summary>The on-screen driving controls of the level scene: what they drive, what they sound like, and the autopilot's hand-over.</summary>
[Collection(GameStatics.Name)]
public sealed class InGameDrivingTests : IDisposable
{
    private InGameFixture scene = null!;

    /// <summary>
    /// xUnit disposes the class after each test. The scene is still null if the fixture's
    /// constructor threw, hence the conditional call.
    /// </summary>
    public void Dispose() => scene?.Dispose();

    [Fact]
    public void The_controls_are_shown_and_drive_the_played_truck_which_alone_has_its_sounds()
    {
        scene = new InGameFixture(2, 4).Start();
        var controls = scene.Controls;

        Assert.True(controls.Shown, "the level screen chooses the touch controller");
        Assert.Same(scene.Session.myTruck, controls.Target!.Object);
        // Truck numbers count from 1 and the list from 0: truck 4 is index 3.
        for (var i = 0; i < scene.Session.trucks.Count; i++)
            Assert.Equal(i == 3, scene.Session.trucks[i].Get<TruckSounds>() != null);
        Assert.False(controls.Target.Object.Get<DeviceDriver>()!.Enabled, "the controls read the keys themselves");

        scene.DismissFirstInstruction();
        scene.Press(controls.Accelerator.Object);
        Assert.Equal(1f, controls.Target.Input.Throttle);
        Assert.False(TouchRegion.Instance!.ControlsPressed, "a finger on a pedal does not turn the camera");
        scene.Release();
        Assert.Equal(0f, controls.Target.Input.Throttle);
    }

    [Theory]
    [InlineData(TouchDrivingControls.AcceleratorName)]
    [InlineData(TouchDrivingControls.BrakeName)]
    public void In_drive_a_pedal_clicks_once_and_stops_on_release(string pedalName)
    {
        scene = new InGameFixture(1, 1).Start();
        scene.DismissFirstInstruction();
        var pedal = scene.Find(pedalName);
        var source = pedal.Get<AudioSource>()!;
        Assert.False(source.IsPlaying, "nothing plays before a press");

        scene.Press(pedal);
        Assert.True(source.IsPlaying);
        Assert.Same(DefaultSounds.PedalPress, source.Clip);
        // Not looping is what tells the click from the reversing sound, which uses the same
        // source.
        Assert.False(source.Loop);

        scene.Release();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void In_reverse_the_gas_pedal_starts_the_reversing_loop_after_two_seconds_and_drive_brings_the_click_back()
    {
        scene = new InGameFixture(1, 1).Start();
        scene.DismissFirstInstruction();
        var controls = scene.Controls;
        var gas = controls.Accelerator.Object;
        var source = gas.Get<AudioSource>()!;

        controls.GearSlider.SetPosition(2);
        Assert.True(scene.Session.isReverse);
        scene.Press(gas);
        Assert.Equal(Gear.Reverse, controls.Target!.Input.Gear);
        // The two advances bracket the delay: silent after 1.9 s, sounding once 2.0 s have passed
        // since the press.
        scene.Host.Advance(1.9);
        Assert.False(source.IsPlaying);
        scene.Host.Advance(0.1);
        Assert.True(source.IsPlaying);
        Assert.Same(DefaultSounds.ReversingBeep, source.Clip);
        Assert.True(source.Loop);
        scene.Release();
        Assert.False(source.IsPlaying);

        controls.GearSlider.SetPosition(0);
        Assert.False(scene.Session.isReverse);
        scene.Press(gas);
        // One source serves both sounds, so the click's clip has to replace the beep left by the
        // reverse press.
        Assert.Same(DefaultSounds.PedalPress, source.Clip);
    }

    [Fact]
    public void At_the_start_of_the_level_the_slider_is_put_in_drive_as_the_reverse_flag_is_cleared()
    {
        // Not started yet, so the slider can be moved to reverse first. Without that, a slider
        // already resting in drive would pass untested.
        scene = new InGameFixture(1, 1);
        var slider = scene.Controls.GearSlider;
        slider.SetPosition(2);
        Assert.True(scene.Session.isReverse);

        scene.Start();

        Assert.Equal(Gear.Drive, slider.Gear);
        Assert.False(scene.Session.isReverse);
    }

    [Fact]
    public void The_autopilot_keeps_the_truck_until_the_player_presses_a_control()
    {
        scene = new InGameFixture(1, 1, autopilot: true).Start();
        var truck = scene.Session.myTruck!;
        var pilot = truck.Get<Autopilot>()!;
        var start = truck.Transform.Position;

        // The first instruction is left up here, so the truck has to get away without any player
        // action.
        scene.Host.Advance(6);
        Assert.True(pilot.Enabled, "no input, no take-over");
        Assert.True(System.Numerics.Vector3.Distance(start, truck.Transform.Position) > 10f, "the autopilot drives");

        scene.Press(scene.Controls.Brake.Object);
        scene.Host.Advance(0.5);
        Assert.False(pilot.Enabled);
        // The press that ends the autopilot must also reach the truck as full brake.
        Assert.Equal(1f, scene.Controls.Target!.Input.Brake);
    }

    [Fact]
    public void A_key_takes_the_truck_over_from_the_autopilot_too()
    {
        scene = new InGameFixture(1, 1, autopilot: true).Start();
        var pilot = scene.Session.myTruck!.Get<Autopilot>()!;
        scene.Host.Advance(4);

        // The key is not released, so it is still held in both frames. Steering left is negative.
        scene.World.Input.Simulated.KeyDown(Key.Left);
        scene.Host.RunFrames(2);

        Assert.False(pilot.Enabled);
        Assert.True(scene.Controls.Target!.Input.Steer < 0f);
    }
}
